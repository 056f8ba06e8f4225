using System.Globalization;
using System.Text;

namespace NitroSprint.Game;

/// <summary>
/// What a gift paid, as the pop-up's row of gift entries: the cars in one entry, then the points and the coins
/// added up. Each entry shows icons of the pop-up's icon set: coin, points, then one per car of the table.
/// </summary>
public static class GiftRow
{
    public const int CoinIcon = 0;
    public const int PointsIcon = 1;
    public const int FirstVehicleIcon = 2;
    public const string Heading = "恭喜获得";
    public const int CarSize = 130;
    public const string AmountFormat = "<sprite={0}><size=44>×{1}</size>";

    private static readonly CompositeFormat Amount = CompositeFormat.Parse(AmountFormat);

    /// <summary>The "UIMSG" text for a row of these rewards. Amounts carry no thousands separator: a comma parts entries.</summary>
    public static string Message(IEnumerable<(RewardType Type, int Value)> rewards, string heading = Heading)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var cars = new StringBuilder();
        var carCount = 0;
        long points = 0;
        long coins = 0;
        foreach (var (type, value) in rewards)
        {
            switch (type)
            {
                case RewardType.Vehicle:
                    cars.Append(CultureInfo.InvariantCulture, $"<sprite={FirstVehicleIcon + value}>");
                    carCount++;
                    break;
                case RewardType.Coin:
                    coins += value;
                    break;
                default:
                    points += value;
                    break;
            }
        }

        var entries = new List<string>(3);
        if (cars.Length > 0)
        {
            // The cars share one entry's width, so more of them are drawn smaller.
            entries.Add(string.Create(CultureInfo.InvariantCulture, $"<size={Math.Max(26, CarSize / carCount)}>{cars}</size>"));
        }

        if (points != 0)
        {
            entries.Add(string.Format(CultureInfo.InvariantCulture, Amount, PointsIcon, points));
        }

        if (coins != 0)
        {
            entries.Add(string.Format(CultureInfo.InvariantCulture, Amount, CoinIcon, coins));
        }

        return heading + "|" + string.Join(',', entries);
    }

    /// <summary>Pops the row up over every screen.</summary>
    public static void Show(IEnumerable<(RewardType Type, int Value)> rewards) => NotificationPanel.Tell(2, Message(rewards, LocalizationManager.Instance.GetText(Heading)));
}
