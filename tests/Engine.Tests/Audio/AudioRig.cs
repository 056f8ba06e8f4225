namespace NitroSprint.Engine.Tests;

/// <summary>
/// A headless world whose sound goes to a WAV file, with helpers to make clips and sources. Frames are
/// 20 ms (960 frames of audio exactly), so positions in the recording are whole numbers.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    public const int Rate = AudioMixerEngine.SampleRate;
    public const double FrameSeconds = 0.02;
    public const int FramesPerFrame = 960;

    private readonly WavAudioOutput output;
    private WavFile? recording;

    public AudioRig(WavSampleFormat format = WavSampleFormat.Float32)
    {
        Directory.CreateDirectory(World.DataPath);
        WavPath = Path.Combine(World.DataPath, "mix.wav");
        output = new WavAudioOutput(WavPath, format);
        System = AudioSystem.Install(World.World, output);
    }

    public TestWorld World { get; } = new();

    public AudioSystem System { get; }

    public string WavPath { get; }

    public long FramesWritten => output.FramesWritten;

    /// <summary>The recording so far; closes the file, so call it after the last frame.</summary>
    public WavFile Recording
    {
        get
        {
            if (recording is null)
            {
                output.Dispose();
                recording = WavFile.Read(WavPath);
            }

            return recording;
        }
    }

    /// <summary>A mono sine at <paramref name="amplitude"/>, a whole number of periods long so it loops cleanly.</summary>
    public static AudioClip Sine(int frames, int period, float amplitude = 0.5f, string name = "sine")
    {
        var data = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            data[i] = amplitude * MathF.Sin(MathF.Tau * i / period);
        }

        return new AudioClip(name, data, 1, Rate);
    }

    /// <summary>A stereo clip holding one steady level per channel.</summary>
    public static AudioClip Steady(int frames, float left, float right)
    {
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            data[i * 2] = left;
            data[(i * 2) + 1] = right;
        }

        return new AudioClip("steady", data, 2, Rate);
    }

    public AudioSource Source(AudioClip? clip = null, AudioMixerGroup? group = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.OutputAudioMixerGroup = group;
        return source;
    }

    public void Frames(int count) => World.Frames(count, FrameSeconds);

    public void Dispose()
    {
        output.Dispose();
        World.Dispose();
    }
}
