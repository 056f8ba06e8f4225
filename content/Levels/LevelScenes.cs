using NitroSprint.Engine;
using NitroSprint.Game;
using ProVehicle;

namespace NitroSprint.Content;

/// <summary>The three maps' race scenes, build indices 1 to 3, and their courses.</summary>
public static class LevelScenes
{
    private static readonly LevelMap[] All = [new CyberMap(), new IslandMap(), new SpaceMap()];

    public static IReadOnlyList<LevelMap> Maps => All;

    public static void Register(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _ = VehicleLayers.SphereCollider;
        foreach (var map in All)
        {
            LevelScene.Register(world, map);
        }
    }

    /// <summary>True when <paramref name="buildIndex"/> is one of the maps' race scenes.</summary>
    public static bool IsLevel(int buildIndex) => Array.Exists(All, map => map.BuildIndex == buildIndex);
}
