using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// Esc in a race opens the settings screen as the HUD's settings button does, and Esc on that screen closes
/// it again. Lives on the UI root, so it works in every scene.
/// </summary>
public sealed class SettingsShortcut : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        var ui = UIManager.Instance;
        if (ui.TryGetPanel<SettingPanel>(UILayerType.Top) is { } settings)
        {
            settings.Close();
        }
        else if (LevelManager.Instance.currentLevelController.IsAlive() && ui.TryGetPanel<HUDPanel>(UILayerType.GamePlay) is not null)
        {
            ui.TryOpenPanel<SettingPanel>(UILayerType.Top, 0);
        }
    }
}
