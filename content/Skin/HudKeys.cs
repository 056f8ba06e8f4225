/*
 * Names the race pictures by string key, so that other code can refer to a picture without
 * spelling out its path. The keys are compile-time constants built from one shared prefix, and a
 * single list gathers them for code that has to walk the whole set.
 */
namespace NitroSprint.Content;

/// <summary>The asset keys of the race's painted pictures: the HUD, the countdown and the result screen.</summary>
public static class HudKeys
{
    /// <summary>
    /// Ends in a slash because the keys append their names directly: TimePlate becomes
    /// "UI/Hud/TimePlate".
    /// </summary>
    private const string Prefix = "UI/Hud/";

    // Sliced.
    public const string TimePlate = Prefix + "TimePlate";
    public const string WrongWaySign = Prefix + "WrongWaySign";
    public const string GaugeTrack = Prefix + "GaugeTrack";
    public const string GaugeRim = Prefix + "GaugeRim";
    public const string GaugeFill = Prefix + "GaugeFill";

    // Fixed pictures.
    public const string IconClock = Prefix + "IconClock";
    public const string IconUTurn = Prefix + "IconUTurn";
    public const string IconFlame = Prefix + "IconFlame";
    public const string IconFlag = Prefix + "IconFlag";
    public const string IconVideo = Prefix + "IconVideo";
    public const string ButtonSettings = Prefix + "ButtonSettings";
    public const string StickBase = Prefix + "StickBase";
    public const string StickKnob = Prefix + "StickKnob";
    public const string NitroButton = Prefix + "NitroButton";
    public const string NitroGlow = Prefix + "NitroGlow";
    public const string GaugeTicks = Prefix + "GaugeTicks";
    public const string CountdownRing = Prefix + "CountdownRing";
    public const string StarTint = Prefix + "StarTint";
    public const string LevelBadge = Prefix + "LevelBadge";
    public const string Rays = Prefix + "Rays";
    public const string MinimapDot = Prefix + "MinimapDot";

    /// <summary>
    /// Built once, when the class is initialised, in the order the constants are declared. It is
    /// filled by hand, so a new constant must be added here too or code that walks the list will
    /// miss it.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        TimePlate, WrongWaySign, GaugeTrack, GaugeRim, GaugeFill, IconClock, IconUTurn, IconFlame, IconFlag, IconVideo,
        ButtonSettings, StickBase, StickKnob, NitroButton, NitroGlow, GaugeTicks, CountdownRing, StarTint,
        LevelBadge, Rays, MinimapDot,
    ];
}
