namespace NitroSprint.App;

/// <summary>What the executable's exit code says; the README lists them for scripts.</summary>
public static class ExitCodes
{
    /// <summary>The game ran (a save that failed on the way is in the log, not here).</summary>
    public const int Ran = 0;

    /// <summary>Something stopped the game: no display, no window, an error it couldn't go on from.</summary>
    public const int CouldNotRun = 1;

    /// <summary>An option the game doesn't know, or one with a bad value.</summary>
    public const int BadOption = 2;

    /// <summary>Another game is running on the same data folder; this one touched nothing.</summary>
    public const int DataFolderInUse = 3;

    /// <summary>A game table or course file is missing or broken.</summary>
    public const int BrokenGameFiles = 4;
}
