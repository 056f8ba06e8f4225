using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// F11 and Alt+Enter switch full screen on and off anywhere; the window comes back full screen if it was left
/// so, and its size, once it has stayed put half a second, is kept for the next run. Lives on the UI root.
/// </summary>
public sealed class WindowShortcut : Behaviour
{
    public const float SettleSeconds = 0.5f;

    private static bool restored;
    private int lastWidth;
    private int lastHeight;
    private float still;

    protected override void Start()
    {
        if (!restored && WindowSettings.Window is { } window && WindowSettings.KeptFullscreen)
        {
            window.SetFullscreen(true);
        }

        restored = true;
    }

    protected override void Update()
    {
        var window = WindowSettings.Window;
        if (window is null)
        {
            return;
        }

        var alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || (alt && Input.GetKeyDown(Key.Enter)))
        {
            WindowSettings.SetFullscreen(window, !window.IsFullscreen);
            still = 0f;
        }

        if (window.IsFullscreen)
        {
            return;
        }

        var width = Screen.Width;
        var height = Screen.Height;
        if (width != lastWidth || height != lastHeight)
        {
            lastWidth = width;
            lastHeight = height;
            still = 0f;
            return;
        }

        if (still < SettleSeconds)
        {
            still += Time.UnscaledDeltaTime;
            if (still >= SettleSeconds)
            {
                WindowSettings.KeepSize(width, height);
            }
        }
    }
}
