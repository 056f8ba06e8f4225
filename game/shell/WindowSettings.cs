using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The window as the player left it: full screen or not, and the size of the window when it isn't, kept in
/// the prefs store. The next run opens at that size (unless <c>--size</c> says otherwise) and full screen again.
/// </summary>
public static class WindowSettings
{
    public const string FullscreenKey = "Fullscreen";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const int SmallestSide = 320;

    /// <summary>The kept window size in <paramref name="store"/>, or null when none (or a nonsense one) is kept.</summary>
    public static (int Width, int Height)? KeptSize(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var width = store.GetInt(WidthKey);
        var height = store.GetInt(HeightKey);
        return width >= SmallestSide && height >= SmallestSide && width <= 16_384 && height <= 16_384 ? (width, height) : null;
    }

    public static bool KeptFullscreen => PlatformPrefs.Store.GetInt(FullscreenKey) != 0;

    /// <summary>Switches the window and keeps the choice.</summary>
    public static void SetFullscreen(IWindowMode window, bool fullscreen)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.SetFullscreen(fullscreen);
        var store = PlatformPrefs.Store;
        store.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        store.Save();
    }

    /// <summary>Keeps the size of the window (not of the full screen).</summary>
    public static void KeepSize(int width, int height)
    {
        if (width < SmallestSide || height < SmallestSide)
        {
            return;
        }

        var store = PlatformPrefs.Store;
        if (store.GetInt(WidthKey) == width && store.GetInt(HeightKey) == height)
        {
            return;
        }

        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
        store.Save();
    }

    /// <summary>The world's window, when its display is one.</summary>
    public static IWindowMode? Window => GameWorld.Current.Devices.Display as IWindowMode;
}
