namespace NitroSprint.Engine;

/// <summary>A named signal a <see cref="SignalTrack"/> sends at <see cref="Time"/>, with an optional action to run.</summary>
public sealed class SignalEmitter
{
    internal SignalEmitter(double time, string name, Action? action)
    {
        Time = time;
        Name = name;
        Action = action;
    }

    public double Time { get; }

    public string Name { get; }

    public Action? Action { get; }
}
