namespace NitroSprint.Engine;

/// <summary>
/// Signals at given times. Each is sent once per play, in time order, however many one frame passes: its
/// action runs, the director's <see cref="PlayableDirector.SignalEmitted"/> is raised, and an
/// <see cref="ISignalReceiver"/> bound to the track hears it.
/// </summary>
public sealed class SignalTrack : TimelineTrack
{
    private readonly List<SignalEmitter> signals = [];

    internal SignalTrack(string name)
        : base(name)
    {
    }

    /// <summary>In time order; signals at the same time keep the order they were added in.</summary>
    public IReadOnlyList<SignalEmitter> Signals => signals;

    public override double End => signals.Count == 0 ? 0 : signals[^1].Time;

    public SignalEmitter AddSignal(double time, string name, Action? action = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!double.IsFinite(time) || time < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "A signal's time must be zero or more seconds.");
        }

        var signal = new SignalEmitter(time, name, action);
        var index = signals.Count;
        while (index > 0 && signals[index - 1].Time > time)
        {
            index--;
        }

        signals.Insert(index, signal);
        return signal;
    }
}
