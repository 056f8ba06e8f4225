/*
 * Picks a per-user root by platform and appends the product folder; it only builds the path and
 * creates no folder.
 */
namespace NitroSprint.Engine;

/// <summary>Where the player's data lives by the platform's convention.</summary>
public static class DataFolder
{
    public const string ProductFolderName = "NitroSprint";

    /// <summary>
    /// Linux: $XDG_DATA_HOME/NitroSprint (default ~/.local/share/NitroSprint); Windows: %APPDATA%\NitroSprint;
    /// macOS: ~/Library/Application Support/NitroSprint.
    /// </summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), ProductFolderName);
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", ProductFolderName);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An unset, empty or relative value falls back to the home default: "data" is ignored,
        // "/data" gives "/data/NitroSprint". Accepting a relative one would make the player's data
        // move with the working directory.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, ProductFolderName);
    }
}
