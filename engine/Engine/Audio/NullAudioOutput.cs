namespace NitroSprint.Engine;

/// <summary>
/// No sound card: nothing is mixed, but playback still moves on with the clock, so a one-shot ends and a
/// clip's time advances just as they would with sound.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private FramePacer pacer;

    public bool IsAudible => false;

    public int FramesWanted(double elapsedSeconds) => pacer.Take(elapsedSeconds, AudioMixerEngine.SampleRate);

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
    }

    public void Dispose()
    {
    }
}
