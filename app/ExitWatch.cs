using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.App;

/// <summary>
/// Ends the run with code 0 at a moment a script wants to time: the first frame the menu takes clicks (and
/// prints how the start's time was spent), or the first frame the result screen of a race shows.
/// </summary>
internal sealed class ExitWatch(GameWorld world, bool atMenu, bool afterRace) : IFrameSystem
{
    /// <summary>Whether the menu took clicks; the frame that showed it is drawn before the run ends.</summary>
    public bool MenuSeen { get; private set; }

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (atMenu && MenuTakesClicks())
        {
            MenuSeen = true;
            world.RequestQuit();
        }

        if (afterRace && UIManager.Instance.TryGetPanel<SubMissionPanel>(UILayerType.Normal) is not null)
        {
            Log.Info("The result screen shows: quitting (--exit-after-race).");
            world.RequestQuit();
        }
    }

    /// <summary>The menu is open on the menu scene, nothing loads over it, and its buttons can be pressed.</summary>
    public static bool MenuTakesClicks(GameWorld world) =>
        world.ActiveScene.BuildIndex == MenuScene.BuildIndex
        && UIManager.Instance.TryGetPanel<MenuPanel>(UILayerType.Normal) is { buttons: [var first, ..] }
        && first.IsActiveAndEnabled && first.Interactable
        && UIManager.Instance.TryGetPanel<LoadingPanel>(UILayerType.Top) is null;

    private bool MenuTakesClicks() => MenuTakesClicks(world);
}
