namespace NitroSprint.Engine;

/// <summary>
/// A sound held in memory as float PCM (−1 to 1), interleaved when it has two channels. Clips are made by
/// code (the game synthesizes every sound it plays) and never change once made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;

    /// <summary>Wraps <paramref name="interleaved"/> without copying it; the caller hands the array over.</summary>
    public AudioClip(string name, float[] interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException("The sample count must be a whole number of frames.", nameof(interleaved));
        }

        Name = name ?? string.Empty;
        data = interleaved;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = interleaved.Length / channels;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Data => data;

    internal float[] RawData => data;

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
