namespace NitroSprint.Game;

/// <summary>
/// The service's own messages around a rewarded video: for the domestic market the Chinese ones, shown in the
/// player's language; otherwise the overseas English ones.
/// </summary>
public static class AdToasts
{
    public const string VideoStartDomestic = "观看完整视频可获得奖励";
    public const string VideoStartOverseas = "Watch the full video for a reward";
    public const string RewardDomestic = "成功获得奖励";
    public const string RewardOverseas = "Reward for success";
    public const string NoFillDomestic = "暂时无广告";
    public const string NoFillOverseas = "No advertising for the time being";
    public const string ClosedEarlyDomestic = "未观看完整视频无法获得奖励";
    public const string ClosedEarlyOverseas = "No reward for not watching full video";

    public static string VideoStart(bool domestic) => domestic ? Localized(VideoStartDomestic) : VideoStartOverseas;

    public static string Reward(bool domestic) => domestic ? Localized(RewardDomestic) : RewardOverseas;

    public static string NoFill(bool domestic) => domestic ? Localized(NoFillDomestic) : NoFillOverseas;

    public static string ClosedEarly(bool domestic) => domestic ? Localized(ClosedEarlyDomestic) : ClosedEarlyOverseas;

    private static string Localized(string text) => LocalizationManager.Instance.GetText(text);
}
