namespace NitroSprint.Content;

/// <summary>The asset keys of the progression screens' painted pictures that the screens do not name themselves.</summary>
public static class ProgressionKeys
{
    private const string Prefix = "UI/Progression/";

    // Fixed pictures.
    public const string LevelTrack = Prefix + "LevelTrack";
    public const string LevelTrackFill = Prefix + "LevelTrackFill";
    public const string ClaimedStamp = Prefix + "ClaimedStamp";
    public const string GiftHalo = Prefix + "GiftHalo";
    public const string GiftRibbon = Prefix + "GiftRibbon";

    public static IReadOnlyList<string> All { get; } = [LevelTrack, LevelTrackFill, ClaimedStamp, GiftHalo, GiftRibbon];
}
