using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>A saved file read as the game left it: every save handed to the writer thread so far has landed first.</summary>
internal static class SavedFile
{
    public static byte[] ReadBytes(string path)
    {
        QueuedFile.WaitForAll();
        return File.ReadAllBytes(path);
    }

    public static string ReadText(string path)
    {
        QueuedFile.WaitForAll();
        return File.ReadAllText(path);
    }
}
