using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The daily game-centre reward: an entry button shown at most once a day, which opens the platform's game
/// centre and congratulates the player when it was entered. Only the day of the month is kept, so the same
/// day of a later month counts as the same day.
/// </summary>
public sealed class GameCenterScript : Behaviour
{
    public const string DayKey = "gamecenter_day";

    /// <summary>Where earlier builds kept the day; read while the new key is missing, so no player loses a day's reward to the rename.</summary>
    public const string OldDayKey = "vivo_gamecenter_day";
    public const string RewardToast = "恭喜获得奖励";

    public GameObject? gamecenterLayer;
    public GameObject? btn1;
    public GameObject? btn2;

    /// <summary>Shows the game's own dialog about the game centre.</summary>
    public void clickbtn() => gamecenterLayer?.SetActive(true);

    /// <summary>Asks the platform to enter its game centre.</summary>
    public void open() => AdService.Instance.EnterGameCenter(OnEntered);

    protected override void Start()
    {
        var today = Today;
        var stored = StoredDay(PlatformPrefs.Store);
        Log.Info($"{DayKey}: {stored}");
        btn1?.SetActive(today != stored);
    }

    /// <summary>The stored day: the new key, else the one earlier builds wrote, else 0.</summary>
    public static int StoredDay(KeyValueStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.HasKey(DayKey) ? prefs.GetInt(DayKey, 0) : prefs.GetInt(OldDayKey, 0);
    }

    private static int Today => GameWorld.Current.LocalDate.Now.Day;

    private void OnEntered()
    {
        Log.Info("游戏中心进入成功");
        // The scene may have gone while the platform had the player; the day counts all the same.
        if (btn1.IsAlive())
        {
            btn1.SetActive(false);
        }

        if (btn2.IsAlive())
        {
            btn2.SetActive(false);
        }

        AdService.Instance.ShowToast(LocalizationManager.Instance.GetText(RewardToast));
        var prefs = PlatformPrefs.Store;
        prefs.SetInt(DayKey, Today);
        prefs.DeleteKey(OldDayKey);
        prefs.Save();
    }
}
