using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The interface's faces (see assets/Fonts/README.md): Nitro Sans, which draws Chinese and Latin, and Nitro
/// Latin, the face English texts take. Each comes in Regular and Bold, and as a font asset of both weights.
/// </summary>
public static class Fonts
{
    public const string RegularKey = "Assets/Fonts/NitroSans-Regular";
    public const string BoldKey = "Assets/Fonts/NitroSans-Bold";
    public const string LatinRegularKey = "Assets/Fonts/NitroLatin-Regular";
    public const string LatinBoldKey = "Assets/Fonts/NitroLatin-Bold";

    /// <summary>Nitro Sans in both weights, the Chinese table's face.</summary>
    public const string SansAssetKey = "Assets/Fonts/NitroSans.asset";

    /// <summary>Nitro Latin in both weights, the English table's face.</summary>
    public const string LatinAssetKey = "Assets/Fonts/NitroLatin.asset";

    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        catalogue.Register(RegularKey, () => Load("NitroSans-Regular"));
        catalogue.Register(BoldKey, () => Load("NitroSans-Bold"));
        catalogue.Register(LatinRegularKey, () => Load("NitroLatin-Regular"));
        catalogue.Register(LatinBoldKey, () => Load("NitroLatin-Bold"));
        catalogue.Register(SansAssetKey, () => Family(catalogue, "Nitro Sans", RegularKey, BoldKey));
        catalogue.Register(LatinAssetKey, () => Family(catalogue, "Nitro Latin", LatinRegularKey, LatinBoldKey));
    }

    /// <summary>The face file behind a font of the catalogue; its metrics sit beside it.</summary>
    public static string PathOf(string fileName) => Path.Combine(AssetFiles.Root, "Fonts", fileName + ".otf");

    private static FontAsset Family(AssetCatalogue catalogue, string name, string regularKey, string boldKey) =>
        new(name, Face(catalogue, regularKey), Face(catalogue, boldKey));

    private static Font Face(AssetCatalogue catalogue, string key) =>
        catalogue.Load<Font>(key) ?? throw new InvalidDataException($"The face \"{key}\" couldn't be loaded.");

    // Read at call time, not registration: tests and tools point AssetFiles.Root elsewhere first.
    private static Font Load(string fileName) => Font.Load(fileName, PathOf(fileName));
}
