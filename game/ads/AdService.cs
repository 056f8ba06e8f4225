namespace NitroSprint.Game;

/// <summary>Where every caller reaches the advertising service; on the desktop it is the simulated one.</summary>
public static class AdService
{
    public static IAdService Instance => DesktopAdService.Instance;
}
