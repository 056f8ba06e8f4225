namespace NitroSprint.Engine;

/// <summary>
/// Where finished mix goes: the sound card, a file, or nowhere. Each frame the audio system asks how much it
/// wants, mixes that, and submits it, all on the main thread.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when everything submitted would be thrown away: the system then only moves playback on.</summary>
    bool IsAudible { get; }

    /// <summary>Stereo frames at 48 kHz to mix now, <paramref name="elapsedSeconds"/> of real time after the last ask.</summary>
    int FramesWanted(double elapsedSeconds);

    /// <summary>Takes interleaved stereo frames (left, right, …); the span is only valid during the call.</summary>
    void Submit(ReadOnlySpan<float> interleavedStereo);
}
