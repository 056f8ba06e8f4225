using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>The race's screens: what the race tells, shown on the HUD, the countdown and the result screen.</summary>
public sealed class RaceScreens : IRaceScreens
{
    public static RaceScreens Instance { get; } = new();

    private RaceScreens()
    {
    }

    public void Prepare(int checkpoints)
    {
        var screens = UIManager.Instance;
        screens.Prepare<LevelPrevPanel>(UILayerType.Top, 0);
        screens.Prepare<HUDPanel>(UILayerType.GamePlay, 0)?.SetLapProgress(0, checkpoints); // its lap labels made now

        // The result too, its pictures painted with it: the frame that shows it then only fills it in.
        screens.Prepare<SubMissionPanel>(UILayerType.Normal, 0);
    }

    public void ShowClock(string label) => Hud()?.SetTimeTMP(label);

    public void ShowLapProgress(int passed, int total) => Hud()?.SetLapProgress(passed, total);

    public void ShowWrongWay(bool wrong)
    {
        var sign = Hud()?.invertGameObject;
        if (sign.IsAlive())
        {
            sign.SetActive(wrong);
        }
    }

    public void ShowNitro(float fill) => Hud()?.SetNOSValue(fill);

    public bool ShowResetHint(bool shown)
    {
        var hud = Hud();
        hud?.SetResetHint(shown);
        return hud is not null;
    }

    public void ShowCountdown(string beat) => UIManager.Instance.TryOpenPanel<LevelPrevPanel>(UILayerType.Top, 0)?.SetTimeDown(beat, true);

    public void EndCountdown() => UIManager.Instance.PopPanel<LevelPrevPanel>(UILayerType.Top)?.Hide();

    public void OpenHud(int passed, int total) => UIManager.Instance.TryOpenPanel<HUDPanel>(UILayerType.GamePlay, 0)?.SetLapProgress(passed, total);

    public void Finished(RaceResult result) => UIManager.Instance.PopPanel<HUDPanel>(UILayerType.GamePlay)?.Hide();

    public void ShowResult(RaceResult result) =>
        UIManager.Instance.TryOpenPanel<SubMissionPanel>(UILayerType.Normal, 0)?.SetData(result.WholeSeconds, result.Stars, result.Coins);

    private static HUDPanel? Hud() => UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay);
}
