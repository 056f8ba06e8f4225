using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// A development aid for finding what a visit leaves behind: each time the player is back at the menu and it
/// has settled, logs "Resources at the menu: " and a <see cref="ResourceSample"/>, so a script that plays many
/// visits in one process can compare them.
/// </summary>
internal sealed class ResourceReport : IFrameSystem
{
    public const string LogPrefix = "Resources at the menu: ";

    // Long enough for the tiles to fly in and the loading screen to fade.
    private const double SettleSeconds = 2;

    private readonly GameWorld world;
    private double atMenuFor;

    private ResourceReport(GameWorld world) => this.world = world;

    public static ResourceReport Install(GameWorld world)
    {
        var report = new ResourceReport(world);
        world.AddLateFrameSystem(report);
        return report;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var atMenu = world.ActiveScene.BuildIndex == MenuScene.BuildIndex
            && UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal) is not null;
        if (!atMenu)
        {
            atMenuFor = 0;
            return;
        }

        if (atMenuFor < 0)
        {
            return; // reported for this visit already
        }

        atMenuFor += unscaledDeltaTime;
        if (atMenuFor >= SettleSeconds)
        {
            atMenuFor = -1;
            Log.Info(LogPrefix + ResourceSample.Take(world));
        }
    }
}
