/*
 * Names the interface sprites with constant strings under one prefix, grouped by how they are
 * shown, and gathers them in All. Painters such as PanelArt pass a key to UiSkin.Draw, and
 * ProgressionArt loads two icons by theirs, so both sides must use the same constant.
 */
namespace NitroSprint.Content;

/// <summary>The asset keys of the painted interface sprites; screens load them by these names.</summary>
public static class SkinKeys
{
    /// <summary>
    /// Part of every key below, and folded into them at compile time. Other assemblies copy public
    /// constants when they are built, so they need rebuilding after a change here.
    /// </summary>
    private const string Prefix = "UI/Skin/";

    // Sliced: stretch to any size, corners stay put.
    public const string PanelBackground = Prefix + "PanelBackground";
    /// <summary>
    /// The grouping is a note to readers and sets nothing: the slice borders come from the painter,
    /// here 32 px a side in PanelArt.Inset.
    /// </summary>
    public const string PanelInset = Prefix + "PanelInset";
    public const string ButtonPrimary = Prefix + "ButtonPrimary";
    public const string ButtonSecondary = Prefix + "ButtonSecondary";
    public const string ButtonDanger = Prefix + "ButtonDanger";
    public const string ButtonDisabled = Prefix + "ButtonDisabled";
    public const string ProgressTrack = Prefix + "ProgressTrack";
    public const string ProgressFill = Prefix + "ProgressFill";
    public const string CardFrame = Prefix + "CardFrame";
    public const string MapButton = Prefix + "MapButton";
    public const string MapButtonSelected = Prefix + "MapButtonSelected";
    public const string SubLevelButton = Prefix + "SubLevelButton";
    public const string SubLevelButtonSelected = Prefix + "SubLevelButtonSelected";
    public const string ShadowRound = Prefix + "ShadowRound";

    // Fixed pictures: shown at their own proportions.
    public const string ButtonClose = Prefix + "ButtonClose";
    public const string ButtonBack = Prefix + "ButtonBack";
    public const string ToggleTrackOn = Prefix + "ToggleTrackOn";
    public const string ToggleTrackOff = Prefix + "ToggleTrackOff";
    public const string ToggleKnob = Prefix + "ToggleKnob";
    public const string BadgeSelected = Prefix + "BadgeSelected";
    public const string BadgeRibbon = Prefix + "BadgeRibbon";
    public const string BadgeDot = Prefix + "BadgeDot";
    /// <summary>
    /// ProgressionArt.Register also serves this sprite and IconPoints under the level panel's own
    /// keys, so replacing either picture changes that screen too.
    /// </summary>
    public const string IconCoin = Prefix + "IconCoin";
    public const string IconPoints = Prefix + "IconPoints";
    public const string StarFilled = Prefix + "StarFilled";
    public const string StarEmpty = Prefix + "StarEmpty";
    public const string IconLock = Prefix + "IconLock";
    public const string IconClose = Prefix + "IconClose";
    public const string IconBack = Prefix + "IconBack";
    public const string IconCheck = Prefix + "IconCheck";
    public const string CardBack = Prefix + "CardBack";

    // Stretched over the whole screen or tinted.
    public const string Vignette = Prefix + "Vignette";
    public const string White = Prefix + "White";

    /// <summary>
    /// Kept by hand in the order of declaration. A new constant compiles without being listed here,
    /// and code that walks this list would then miss it. The list is built once and the same
    /// instance is returned on each read.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        PanelBackground, PanelInset, ButtonPrimary, ButtonSecondary, ButtonDanger, ButtonDisabled,
        ProgressTrack, ProgressFill, CardFrame, MapButton, MapButtonSelected, SubLevelButton,
        SubLevelButtonSelected, ShadowRound, ButtonClose, ButtonBack, ToggleTrackOn, ToggleTrackOff,
        ToggleKnob, BadgeSelected, BadgeRibbon, BadgeDot, IconCoin, IconPoints, StarFilled, StarEmpty,
        IconLock, IconClose, IconBack, IconCheck, CardBack, Vignette, White,
    ];
}
