using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Plays recorded driver input back into the virtual gamepad, one entry a frame from the frame the race clock
/// starts, as <see cref="Autopilot"/> recorded it; lets go when the entries run out or the race ends.
/// </summary>
public sealed class InputReplay : Behaviour
{
    private readonly VirtualPad pad = new();
    private IReadOnlyList<DriverInput> inputs = [];
    private int next;
    private bool done;

    /// <summary>How many entries have been played.</summary>
    public int Played => next;

    public static InputReplay Attach(IReadOnlyList<DriverInput> inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        var host = new GameObject("Input Replay");
        DontDestroyOnLoad(host);
        var replay = host.AddComponent<InputReplay>();
        replay.inputs = inputs;
        return replay;
    }

    protected override void Update()
    {
        var controller = LevelManager.Instance.currentLevelController;
        if (!controller.IsAlive() || !controller.isStart || done)
        {
            return;
        }

        if (controller.isOver || next >= inputs.Count)
        {
            pad.Release();
            done = true;
            return;
        }

        pad.Write(inputs[next++]);
    }
}
