namespace NitroSprint.Game;

/// <summary>What a development build starts with; stored as a number in the build settings.</summary>
public enum PlayMode
{
    /// <summary>The game root, as in a release build.</summary>
    Normal = 0,

    /// <summary>No game root: the race HUD opens at once, for the vehicle test bench.</summary>
    VehicleTest = 1,

    /// <summary>Nothing: the opened scene runs by itself.</summary>
    SceneRun = 2,
}
