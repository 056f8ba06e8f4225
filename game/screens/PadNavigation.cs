using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game;

/// <summary>
/// Gives the gamepad the interface wherever the pad isn't driving: every hub screen, the pause, the result.
/// While a race runs under its HUD the pad steers and boosts instead, and Start opens the pause as Esc does.
/// Lives on the UI root.
/// </summary>
public sealed class PadNavigation : Behaviour
{
    protected override void Update()
    {
        var navigator = UINavigator.For(GameWorld.Current);
        if (navigator is null)
        {
            return;
        }

        var ui = UIManager.Instance;
        var paused = ui.TryGetPanel<SettingPanel>(UILayerType.Top) is not null;
        var racing = !paused && LevelManager.Instance.currentLevelController.IsAlive() && ui.TryGetPanel<HUDPanel>(UILayerType.GamePlay) is not null;
        navigator.Enabled = !racing;
        if (racing && GameWorld.Current.Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            ui.TryOpenPanel<SettingPanel>(UILayerType.Top, 0);
        }
    }
}
