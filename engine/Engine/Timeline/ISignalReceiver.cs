namespace NitroSprint.Engine;

/// <summary>What a <see cref="SignalTrack"/> can be bound to: it hears every signal of that track.</summary>
public interface ISignalReceiver
{
    void OnSignal(PlayableDirector director, SignalEmitter signal);
}
