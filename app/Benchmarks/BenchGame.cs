using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>The real game's content on the shared headless harness, as the benchmarks start it.</summary>
internal static class BenchGame
{
    /// <summary>A harness of its own scratch folder, the log not kept (it would grow), the game's content installed.</summary>
    public static HeadlessHarness Start(string name)
    {
        var harness = new HeadlessHarness("nitrosprint-bench-" + name, captureLog: false);
        GameContent.Install(harness.World);
        return harness;
    }

    /// <summary>Boots to the menu, lets it come up for 120 frames, then puts it away, as a driver about to race wants.</summary>
    public static void BootPastMenu(HeadlessHarness harness, double frameSeconds)
    {
        ArgumentNullException.ThrowIfNull(harness);
        harness.Host.Boot(MenuScene.BuildIndex, Lancher.Lanch);
        harness.Frames(120, frameSeconds);
        UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
    }
}
