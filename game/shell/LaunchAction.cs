namespace NitroSprint.Game;

/// <summary>What start-up does once the build settings are read.</summary>
public enum LaunchAction
{
    CreateGameRoot,
    OpenVehicleTestHud,
    Nothing,
}
