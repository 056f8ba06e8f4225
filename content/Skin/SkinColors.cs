/*
 * Holds the palette as colours built once, when the type is first initialised, mostly from
 * 0xRRGGBB numbers through Hex. Painters take a colour as it is, blend it with Color.Lerp, or pass
 * it through WithAlpha for a translucent copy. A changed value therefore reaches every shade
 * derived from it.
 */
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The interface's palette: every painted sprite and every screen's text draws from these.</summary>
public static class SkinColors
{
    public static readonly Color TextOnDark = Hex(0xFFFFFF);
    public static readonly Color TextMutedOnDark = Hex(0xA9B6E8);
    public static readonly Color TextOnLight = Hex(0x1B1F4B);
    /// <summary>The dark outline drawn around white titles so they read on any background.</summary>
    public static readonly Color TextOutline = Hex(0x0B0F2E);

    /// <summary>
    /// The top and bottom ends of the vertical gradient in PanelArt.Panel.
    /// </summary>
    public static readonly Color PanelTop = Hex(0x34409A);
    public static readonly Color PanelBottom = Hex(0x171D52);
    public static readonly Color PanelOutline = Hex(0x8EA6FF);
    public static readonly Color PanelDeep = Hex(0x0C1036);
    public static readonly Color Inset = Hex(0x0E1340);

    /// <summary>The hot orange of primary buttons and highlights.</summary>
    public static readonly Color Accent = Hex(0xFF8A1E);
    /// <summary>
    /// The light end of the gradients on the ready card's rim and the track's fill, which run down
    /// to Accent.
    /// </summary>
    public static readonly Color AccentLight = Hex(0xFFE03A);
    public static readonly Color AccentDark = Hex(0xB8440A);

    public static readonly Color Secondary = Hex(0x1FC8E6);
    public static readonly Color SecondaryLight = Hex(0x7DF3FF);
    public static readonly Color SecondaryDark = Hex(0x0B6A8C);

    public static readonly Color Danger = Hex(0xE8264A);
    public static readonly Color DangerLight = Hex(0xFF7A7A);
    public static readonly Color DangerDark = Hex(0x8C0F2E);

    public static readonly Color Success = Hex(0x2ED573);
    public static readonly Color SuccessLight = Hex(0x8CF5A8);
    public static readonly Color SuccessDark = Hex(0x138A45);

    public static readonly Color Disabled = Hex(0x6B7499);
    public static readonly Color DisabledLight = Hex(0x9AA3C4);
    public static readonly Color DisabledDark = Hex(0x3C4366);

    public static readonly Color Gold = Hex(0xFFC928);
    public static readonly Color GoldLight = Hex(0xFFF0A0);
    public static readonly Color GoldDark = Hex(0xB7701A);
    /// <summary>The outline round gold things.</summary>
    public static readonly Color GoldDeep = Hex(0x653E0E);

    public static readonly Color Violet = Hex(0xA855F7);
    public static readonly Color VioletLight = Hex(0xE4C7FF);
    public static readonly Color VioletDark = Hex(0x5B21B6);

    public static readonly Color Ribbon = Hex(0xFF3D6E);
    /// <summary>
    /// Also the base of the gift ribbon's outline and folds, which blend it 0.4 and 0.45 towards
    /// black.
    /// </summary>
    public static readonly Color RibbonDark = Hex(0xA3123F);

    public static readonly Color Steel = Hex(0xC9D3EE);
    public static readonly Color SteelDark = Hex(0x6A7599);

    /// <summary>Empty stars and other "not yet" marks.</summary>
    public static readonly Color Unlit = Hex(0x232A5E);
    public static readonly Color UnlitOutline = Hex(0x6C78B0);

    /// <summary>
    /// Given as float channels from 0 to 1, because Hex has no place for an alpha.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.45f);
    /// <summary>Behind a dialog: the scene stays visible but steps back.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.1f, 0.65f);

    /// <summary>
    /// Replaces the alpha instead of scaling it: Shadow at 0.5 becomes 0.5, not 0.225. The shared
    /// field keeps its value, since "with" makes a copy. Nothing is clamped here, so callers keep
    /// alpha within 0 to 1.
    /// </summary>
    public static Color WithAlpha(Color color, float alpha) => color with { A = alpha };

    /// <summary>
    /// Each cast keeps the low eight bits: 0xFF8A1E gives 255, then 0xFF8A cut to 0x8A = 138, then
    /// 30. Bits above the lowest 24 are dropped.
    /// </summary>
    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
