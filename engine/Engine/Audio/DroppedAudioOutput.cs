namespace NitroSprint.Engine;

/// <summary>A sound card that takes every mixed block, paced by the game clock, and drops it: the mix runs as it would with sound.</summary>
public sealed class DroppedAudioOutput : IAudioOutput
{
    private FramePacer pacer;

    public bool IsAudible => true;

    public int FramesWanted(double elapsedSeconds) => pacer.Take(elapsedSeconds, AudioMixerEngine.SampleRate);

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
    }

    public void Dispose()
    {
    }
}
