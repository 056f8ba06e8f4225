namespace NitroSprint.Game;

/// <summary>
/// What a race tells the screens: the racing code calls these and never opens a panel itself. The screens'
/// flow plugs its implementation into <see cref="LevelController.Screens"/>; with none plugged in, a race runs
/// unseen.
/// </summary>
public interface IRaceScreens
{
    /// <summary>The race (of <paramref name="checkpoints"/> checkpoints) is loading: make what it will show (HUD, countdown) now, unseen, so that no race frame builds a screen.</summary>
    void Prepare(int checkpoints);

    /// <summary>The race clock crossed a whole second: its "00:mm:ss" label.</summary>
    void ShowClock(string label);

    /// <summary>Checkpoints passed since the start, of <paramref name="total"/>.</summary>
    void ShowLapProgress(int passed, int total);

    /// <summary>Whether the car faces back along the road; told every physics step once the start is passed.</summary>
    void ShowWrongWay(bool wrong);

    /// <summary>The nitro tank's fill, 0 to 1 (more after a long drift).</summary>
    void ShowNitro(float fill);

    /// <summary>Shows or hides the hint to put the car back; false when there is no race screen to show it on.</summary>
    bool ShowResetHint(bool shown);

    /// <summary>One number of the intro's countdown.</summary>
    void ShowCountdown(string beat);

    /// <summary>The intro is over: the countdown goes.</summary>
    void EndCountdown();

    /// <summary>The race is on: the HUD opens with the lap's progress so far.</summary>
    void OpenHud(int passed, int total);

    /// <summary>The finish was crossed and the race is credited and saved: the HUD goes.</summary>
    void Finished(RaceResult result);

    /// <summary>The result screen, a moment after the finish.</summary>
    void ShowResult(RaceResult result);
}
