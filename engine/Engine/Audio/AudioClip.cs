namespace NitroSprint.Engine;

/// <summary>
/// A sound as float PCM (−1 to 1), interleaved when it has two channels, held in memory or, for long music
/// read back from its bake, streamed from that file as it plays. Clips are made by code (the game synthesizes
/// every sound it plays) and never change once made.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] data;
    private readonly StreamedSamples? streamed;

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

    internal AudioClip(string name, StreamedSamples samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name ?? string.Empty;
        data = [];
        streamed = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Frames;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Whether the samples stay in a file and are read as the clip plays.</summary>
    public bool IsStreamed => streamed is not null;

    /// <summary>The samples, interleaved by channel; a streamed clip holds none in memory and refuses.</summary>
    public ReadOnlySpan<float> Data => streamed is null ? data
        : throw new InvalidOperationException($"The clip {Name} is streamed from its file and holds no samples in memory.");

    internal float[] RawData => data;

    internal StreamedSamples? Streamed => streamed;

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
