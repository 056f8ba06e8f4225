using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The interface's pictures, painted by code. Each key's loader paints its sprite the first time it is loaded
/// (the catalogue keeps it), at <see cref="Detail"/> times the size it is meant to cover on a 1920 × 1080 canvas,
/// so pictures stay crisp when drawn down. Sliced borders are in those texture pixels.
/// </summary>
public static class UiSkin
{
    /// <summary>Texture pixels per canvas unit.</summary>
    public const int Detail = 2;

    private static readonly Dictionary<string, Func<Sprite>> Painters = new(StringComparer.Ordinal)
    {
        [SkinKeys.PanelBackground] = PanelArt.Panel,
        [SkinKeys.PanelInset] = PanelArt.Inset,
        [SkinKeys.ButtonPrimary] = () => ButtonArt.Button(SkinKeys.ButtonPrimary, SkinColors.AccentLight, SkinColors.Accent, SkinColors.AccentDark),
        [SkinKeys.ButtonSecondary] = () => ButtonArt.Button(SkinKeys.ButtonSecondary, SkinColors.SecondaryLight, SkinColors.Secondary, SkinColors.SecondaryDark),
        [SkinKeys.ButtonDanger] = () => ButtonArt.Button(SkinKeys.ButtonDanger, SkinColors.DangerLight, SkinColors.Danger, SkinColors.DangerDark),
        [SkinKeys.ButtonDisabled] = () => ButtonArt.Button(SkinKeys.ButtonDisabled, SkinColors.DisabledLight, SkinColors.Disabled, SkinColors.DisabledDark),
        [SkinKeys.ButtonClose] = () => ButtonArt.RoundButton(SkinKeys.ButtonClose, SkinColors.DangerLight, SkinColors.Danger, SkinColors.DangerDark, IconShapes.Cross(48f, 46f, 40f, 11f)),
        [SkinKeys.ButtonBack] = () => ButtonArt.RoundButton(SkinKeys.ButtonBack, SkinColors.SecondaryLight, SkinColors.Secondary, SkinColors.SecondaryDark, IconShapes.ArrowLeft(47f, 46f, 44f, 10f)),
        [SkinKeys.ToggleTrackOn] = () => ControlArt.ToggleTrack(SkinKeys.ToggleTrackOn, on: true),
        [SkinKeys.ToggleTrackOff] = () => ControlArt.ToggleTrack(SkinKeys.ToggleTrackOff, on: false),
        [SkinKeys.ToggleKnob] = ControlArt.ToggleKnob,
        [SkinKeys.ProgressTrack] = ControlArt.ProgressTrack,
        [SkinKeys.ProgressFill] = ControlArt.ProgressFill,
        [SkinKeys.BadgeSelected] = BadgeArt.Selected,
        [SkinKeys.BadgeRibbon] = BadgeArt.Ribbon,
        [SkinKeys.BadgeDot] = BadgeArt.Dot,
        [SkinKeys.IconCoin] = IconArt.Coin,
        [SkinKeys.IconPoints] = IconArt.Gem,
        [SkinKeys.StarFilled] = () => IconArt.Star(SkinKeys.StarFilled, filled: true),
        [SkinKeys.StarEmpty] = () => IconArt.Star(SkinKeys.StarEmpty, filled: false),
        [SkinKeys.IconLock] = IconArt.Padlock,
        [SkinKeys.IconClose] = () => IconArt.Glyph(SkinKeys.IconClose, IconShapes.Cross(32f, 31f, 44f, 11f)),
        [SkinKeys.IconBack] = () => IconArt.Glyph(SkinKeys.IconBack, IconShapes.ArrowLeft(31f, 31f, 46f, 10f)),
        [SkinKeys.IconCheck] = () => IconArt.Glyph(SkinKeys.IconCheck, IconShapes.Check(32f, 31f, 46f, 10f)),
        [SkinKeys.CardFrame] = CardArt.Frame,
        [SkinKeys.CardBack] = CardArt.Back,
        [SkinKeys.MapButton] = () => CardArt.LevelButton(SkinKeys.MapButton, 192, 160, SkinColors.AccentLight, SkinColors.Accent, selected: false),
        [SkinKeys.MapButtonSelected] = () => CardArt.LevelButton(SkinKeys.MapButtonSelected, 192, 160, SkinColors.AccentLight, SkinColors.Accent, selected: true),
        [SkinKeys.SubLevelButton] = () => CardArt.LevelButton(SkinKeys.SubLevelButton, 160, 128, SkinColors.SecondaryLight, SkinColors.Secondary, selected: false),
        [SkinKeys.SubLevelButtonSelected] = () => CardArt.LevelButton(SkinKeys.SubLevelButtonSelected, 160, 128, SkinColors.SecondaryLight, SkinColors.Secondary, selected: true),
        [SkinKeys.Vignette] = OverlayArt.Vignette,
        [SkinKeys.White] = OverlayArt.White,
        [SkinKeys.ShadowRound] = OverlayArt.Shadow,
    };

    /// <summary>Files every skin sprite under its key; nothing is painted until a key is first loaded.</summary>
    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var (key, paint) in Painters)
        {
            catalogue.Register(key, paint);
        }
    }

    /// <summary>Paints a sprite on a fresh transparent texture named after its key.</summary>
    /// <remarks>
    /// With a bake store a key is painted once for every start and read back after that. Nothing reads a skin
    /// picture back once it is on the GPU, so its pixels are let go then (one read back from its bake leaves them
    /// in the file until then), unless <paramref name="keepReadable"/> (a picture that is painted over later).
    /// </remarks>
    internal static Sprite Draw(string key, int width, int height, Action<Painter> paint, Vector4 border = default, bool keepReadable = false)
    {
        var sprite = BakeStore.Shared is not { } store
            ? Paint(key, width, height, paint, border)
            : store.GetOrMake(
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"sprite {key} {width}x{height} {border}"),
                () => Paint(key, width, height, paint, border),
                SpriteBake.Encode,
                payload => SpriteBake.Decode(payload, width, height, readable: keepReadable));
        if (!keepReadable && sprite.Texture.IsReadable)
        {
            sprite.Texture.MakeNoLongerReadableAfterUpload();
        }

        return sprite;
    }

    private static Sprite Paint(string key, int width, int height, Action<Painter> paint, Vector4 border)
    {
        var texture = new Texture2D(width, height) { Name = key };
        var painter = new Painter(texture);
        paint(painter);
        painter.Apply();
        return new Sprite(texture, border: border, name: key, pixelsPerUnit: Detail);
    }

    /// <summary>A sprite border with its sides named, since the engine orders them left, bottom, right, top.</summary>
    internal static Vector4 Slice(float left, float top, float right, float bottom) => new(left, bottom, right, top);
}
