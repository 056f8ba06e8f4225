using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>
/// The whole game on a headless host, every screen and car its real template, racing one map as mission select
/// starts it: frames of 0.02 s with one physics step each, so a race's steps are its frames.
/// </summary>
internal sealed class AutopilotRace : IDisposable
{
    public const float Step = 0.02f;

    // A lap of the slowest car takes well under 6000 steps; the limit only stops a car that never finishes.
    private const int StepLimit = 9000;

    public AutopilotRace()
    {
        Singleton<VCM_Manager>.ResetForTests();
        Singleton<InputCenter>.ResetForTests();
        Economy = new EconomyWorld();
        Economy.BootToMenu();
        UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
    }

    public EconomyWorld Economy { get; }

    public GameData Data => Economy.Data;

    public LevelController Controller => LevelManager.Instance.currentLevelController!;

    /// <summary>Steps the race ran, from the start of its clock to the win.</summary>
    public int RaceSteps { get; private set; }

    /// <summary>Chooses the map of <paramref name="buildIndex"/> and its sub-level and switches to its scene.</summary>
    public void Start(int buildIndex, int subLevel)
    {
        LevelManager.Instance.currentLevelController = null;
        LevelBoot.Race(buildIndex, subLevel);
    }

    /// <summary>Runs steps until the race is won; fails if it is not won within the limit.</summary>
    public void RunToFinish()
    {
        for (var i = 0; i < StepLimit; i++)
        {
            Steps(1);
            var controller = LevelManager.Instance.currentLevelController;
            if (controller?.isStart == true)
            {
                RaceSteps++;
                if (controller.isOver)
                {
                    return;
                }
            }
        }

        var at = LevelManager.Instance.currentLevelController;
        throw new Xunit.Sdk.XunitException($"No finish after {StepLimit} steps: {at?.CheckIndex} checkpoint passes, car at {at?.vehicle?.Transform.Position}.");
    }

    public void Steps(int count) => Economy.Game.Frames(count, Step);

    public void Dispose() => Economy.Dispose();
}
