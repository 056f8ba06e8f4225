/*
 * Wraps another IRaceScreens and forwards each call, so a race under test still drives the inner
 * screens. Finished and ShowResult first note their name and result, which lets a test check both
 * the order and the content of a race's end.
 */
using System.Text.Json;

namespace NitroSprint.Game.Tests;

/// <summary>Passes every call on to the real race screens and notes the finish and the result as they come.</summary>
internal sealed class RecordingRaceScreens(IRaceScreens inner, Func<JsonElement> savedRecord) : IRaceScreens
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Null until the call comes; a second finish would replace it, while Calls would hold both.
    /// </summary>
    public RaceResult? FinishedWith { get; private set; }

    public RaceResult? ShownWith { get; private set; }

    /// <summary>The file's coins when the screens heard of the finish.</summary>
    public int SavedCoinsAtFinish { get; private set; }

    public void Prepare(int checkpoints) => inner.Prepare(checkpoints);

    public void ShowClock(string label) => inner.ShowClock(label);

    public void ShowLapProgress(int passed, int total) => inner.ShowLapProgress(passed, total);

    public void ShowWrongWay(bool wrong) => inner.ShowWrongWay(wrong);

    public void ShowNitro(float fill) => inner.ShowNitro(fill);

    public bool ShowResetHint(bool shown) => inner.ShowResetHint(shown);

    public void ShowCountdown(string beat) => inner.ShowCountdown(beat);

    public void EndCountdown() => inner.EndCountdown();

    public void OpenHud(int passed, int total) => inner.OpenHud(passed, total);

    public void Finished(RaceResult result)
    {
        Calls.Add(nameof(Finished));
        FinishedWith = result;
        // Read before the call is passed on, so the number cannot include anything the inner
        // screens save in answer. A record without Coin throws here.
        SavedCoinsAtFinish = savedRecord().GetProperty("Coin").GetInt32();
        inner.Finished(result);
    }

    public void ShowResult(RaceResult result)
    {
        Calls.Add(nameof(ShowResult));
        ShownWith = result;
        inner.ShowResult(result);
    }
}
