namespace NitroSprint.Engine.Tests;

/// <summary>An output paced by the clock that only counts what it is given, so measuring it measures the mix alone.</summary>
internal sealed class CountingOutput(bool audible) : IAudioOutput
{
    private double carry;

    public bool IsAudible => audible;

    public long Submitted { get; private set; }

    public int LargestSubmit { get; private set; }

    public float LastSample { get; private set; }

    public int FramesWanted(double elapsedSeconds)
    {
        var exact = carry + (elapsedSeconds * AudioMixerEngine.SampleRate);
        var frames = (int)Math.Floor(exact);
        carry = exact - frames;
        return frames;
    }

    public void Submit(ReadOnlySpan<float> interleavedStereo)
    {
        Submitted += interleavedStereo.Length / 2;
        LargestSubmit = Math.Max(LargestSubmit, interleavedStereo.Length / 2);
        LastSample = interleavedStereo[^1];
    }

    public void Dispose()
    {
    }
}
