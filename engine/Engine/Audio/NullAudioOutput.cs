namespace NitroSprint.Engine;

/// <summary>
/// No sound card: playback moves on with the clock, so a one-shot ends and a clip's time advances just as they
/// would with sound. By default nothing is mixed; with <c>mixes</c> every block is mixed and dropped, so the mix
/// costs what it would with sound (benchmarks).
/// </summary>
public sealed class NullAudioOutput(bool mixes = false) : IAudioOutput
{
    private FramePacer pacer;

    public bool IsAudible => mixes;

    public int FramesWanted(double elapsedSeconds) => pacer.Take(elapsedSeconds, AudioMixerEngine.SampleRate);

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
    }

    public void Dispose()
    {
    }
}
