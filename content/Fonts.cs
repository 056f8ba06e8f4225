using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The interface's two faces, Nitro Sans Regular and Bold (see assets/Fonts/README.md).</summary>
public static class Fonts
{
    public const string RegularKey = "Assets/Fonts/NitroSans-Regular";
    public const string BoldKey = "Assets/Fonts/NitroSans-Bold";

    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        catalogue.Register(RegularKey, () => Load("NitroSans-Regular"));
        catalogue.Register(BoldKey, () => Load("NitroSans-Bold"));
    }

    /// <summary>The face file behind a font of the catalogue; its metrics sit beside it.</summary>
    public static string PathOf(string fileName) => Path.Combine(AssetFiles.Root, "Fonts", fileName + ".otf");

    // Read at call time, not registration: tests and tools point AssetFiles.Root elsewhere first.
    private static Font Load(string fileName) => Font.Load(fileName, PathOf(fileName));
}
