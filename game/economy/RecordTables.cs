using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace NitroSprint.Game;

/// <summary>Tells the player's record how long the tables are, so a record made at load sizes its lists to them.</summary>
public static class RecordTables
{
    private static readonly TableCache<LevelProfile> Levels = new(LevelProfile.AssetKey);

    /// <summary>Rows of the vehicle table and of the level table; a table that can't be loaded counts as empty.</summary>
    public static (int Vehicles, int Levels) Sizes() =>
        (GarageManager.Instance.VehicleProfile?.vehicleProfileInfos.Count ?? 0, Levels.Table?.levelProfileInfos.Count ?? 0);

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game assembly wires its own folders together; nothing outside relies on the order.")]
    internal static void PlugIn() => GameData.TableSizes = Sizes;
}
