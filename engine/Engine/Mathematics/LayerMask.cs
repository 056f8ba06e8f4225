/*
 * Keeps one static table of 32 layer names, indexed by layer number, which lookups read and Define
 * changes. Masks hold one bit per layer, so a layer must be defined before a mask is built from
 * its name.
 */
namespace NitroSprint.Engine;

/// <summary>Named layers (0 to 31) and masks of them.</summary>
public static class LayerMask
{
    private static readonly string?[] Names = CreateDefaults();

    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? string.Empty : string.Empty;

    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            // An unknown name adds no bit: "Water" (4) and "UI" (5) give 16 | 32 = 48, with or
            // without an undefined third name.
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names a free layer slot; the game does this once at start-up for layers such as "SphereCollider".</summary>
    public static void Define(int layer, string name)
    {
        // Slots 0 to 7 cannot be renamed, even the unnamed ones such as 3.
        ArgumentOutOfRangeException.ThrowIfLessThan(layer, 8);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        Names[layer] = name;
    }

    private static string?[] CreateDefaults()
    {
        var names = new string?[32];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
