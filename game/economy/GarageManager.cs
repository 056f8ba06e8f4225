using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The vehicles: the vehicle table, the current vehicle (the one the next race loads), the vehicle the
/// screens are showing, and buying. Ownership itself lives in the player record's <see cref="GameData.GarageArray"/>.
/// </summary>
public sealed class GarageManager : Singleton<GarageManager>
{
    public const string EmptyRowLog = "购买车辆 车辆配置溢出";
    public const string AlreadyOwnedLog = "已购买该车辆!!";
    public const string TooFewPointsLog = "点数不足";
    public const string TooFewCoinsLog = "金币不足";
    public const string TooFewPointsToastDomestic = "点数不足，购买失败";
    public const string TooFewPointsToastOverseas = "Insufficient R points.";

    /// <summary>What the coin offer gives when a purchase lacks coins, and the order it opens at.</summary>
    public const int CoinOfferAmount = 10000;
    public const int CoinOfferOrder = 4;

    /// <summary>A purchase lacked coins: the coin offer of this many coins is wanted.</summary>
    public static event Action<int>? CoinOfferRequested;

    private readonly TableCache<VehicleProfile> vehicleProfile = new(VehicleProfile.AssetKey);
    private int currentVehicleIndex;
    private int selectedVehicleIndex;

    private GarageManager()
    {
    }

    /// <summary>The vehicle table, loaded on first use; null (with the key in the log) when it can't be loaded.</summary>
    public VehicleProfile? VehicleProfile => vehicleProfile.Table;

    /// <summary>The vehicle the next race loads; any value is wrapped into the table, and the record follows.</summary>
    public int CurrentVehicleIndex
    {
        get => currentVehicleIndex;
        set
        {
            currentVehicleIndex = WrapIndex(value, VehicleCount);
            DataUtil.Instance.data.CurrentVehicleIndex = currentVehicleIndex;
        }
    }

    /// <summary>The vehicle the screens are showing; wrapped like <see cref="CurrentVehicleIndex"/>, never saved.</summary>
    public int SelectedVehicleIndex
    {
        get => selectedVehicleIndex;
        set => selectedVehicleIndex = WrapIndex(value, VehicleCount);
    }

    /// <summary>The table's row at <see cref="CurrentVehicleIndex"/>; throws when there is none.</summary>
    public VehicleProfileInfo CurrentVehicle
    {
        get
        {
            var rows = VehicleProfile?.vehicleProfileInfos ?? throw new InvalidOperationException("The vehicle table is missing.");
            if (currentVehicleIndex >= rows.Count || rows[currentVehicleIndex] is not { } row)
            {
                throw new InvalidOperationException($"The vehicle table has no vehicle at row {currentVehicleIndex} ({rows.Count} rows).");
            }

            return row;
        }
    }

    private int VehicleCount => VehicleProfile?.vehicleProfileInfos.Count ?? 0;

    /// <summary>
    /// The screens step through the cars by ±1, so −1 is the last car and <paramref name="count"/> the first.
    /// Every other value wraps the same way round; an empty table leaves only 0.
    /// </summary>
    public static int WrapIndex(int value, int count)
    {
        if (count <= 0)
        {
            return 0;
        }

        var rest = value % count;
        return rest < 0 ? rest + count : rest;
    }

    /// <summary>
    /// Buys vehicle <paramref name="index"/>. True: it is owned now (bought now or before); false: it wasn't
    /// bought, and the player has been told why. A refusal changes nothing, in memory or on disk.
    /// </summary>
    public bool BuyVehicle(int index)
    {
        var rows = VehicleProfile?.vehicleProfileInfos;
        if (rows is null || index < 0 || index >= rows.Count || rows[index] is not { } row)
        {
            Log.Error(EmptyRowLog);
            return false;
        }

        var data = DataUtil.Instance.data;
        if (data.GarageArray[index])
        {
            Log.Error(AlreadyOwnedLog);
            return true;
        }

        if (row.isSp)
        {
            if (data.SP < row.cost)
            {
                Log.Info(TooFewPointsLog);
                var ads = AdService.Instance;
                ads.ShowToast(ads.IsDomestic ? LocalizationManager.Instance.GetText(TooFewPointsToastDomestic) : TooFewPointsToastOverseas);
                return false;
            }

            data.SP -= row.cost;
        }
        else
        {
            if (data.Coin < row.cost)
            {
                Log.Info(TooFewCoinsLog);
                CoinOfferRequested?.Invoke(CoinOfferAmount);
                return false;
            }

            data.Coin -= row.cost;
        }

        data.GarageArray[index] = true;
        DataUtil.Instance.SaveData();

        // After the save: the new current index reaches the file with the next one.
        CurrentVehicleIndex = index;
        return true;
    }
}
