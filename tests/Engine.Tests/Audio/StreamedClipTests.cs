/*
 * Compares clips streamed from a bake file with the same clips held in memory, and checks what is
 * heard when that file is cut short. Each test asks a store for one key twice: the first call
 * makes and writes the clip, the second reads it back as a streamed one. Mix then plays a clip in
 * a fresh rig and returns its samples and log messages.
 */
namespace NitroSprint.Engine.Tests;

public sealed class StreamedClipTests
{
    private const int Rate = AudioRig.Rate;

    // Long enough for several refills of the window and, looping, a few turns through the end.
    private const int ClipFrames = 30_011;

    [Theory]
    [InlineData(1, true, 1.37f)]
    [InlineData(2, false, 0.61f)]
    [InlineData(2, true, 1f)]
    [InlineData(1, false, 1f)]
    [InlineData(2, true, 3.9f)]
    public void AClipPlayedFromItsBakeSoundsExactlyAsTheSameClipInMemory(int channels, bool loop, float pitch)
    {
        using var folder = new TempFolder();
        var store = new BakeStore(folder.Path, "build-1");
        var made = Clip(channels);
        _ = store.GetOrMake("clip", () => made, AudioClipBake.Encode, p => AudioClipBake.Decode(p, 0));
        var streamed = store.GetOrMake("clip", () => made, AudioClipBake.Encode, p => AudioClipBake.Decode(p, 0));

        Assert.False(made.IsStreamed);
        Assert.True(streamed.IsStreamed);
        Assert.Equal((made.Name, made.Channels, made.SampleRate, made.Frames), (streamed.Name, streamed.Channels, streamed.SampleRate, streamed.Frames));
        Assert.Throws<InvalidOperationException>(() => streamed.Data.Length);
        var (fromMemory, _) = Mix(made, loop, pitch);
        var (fromFile, _) = Mix(streamed, loop, pitch);
        // Eighty frames record 76,800 stereo frames, enough to pass the clip's end even at pitch
        // 0.61, where 46,848 clip frames are used.
        Assert.True(fromMemory.Length > ClipFrames);
        Assert.Equal(fromMemory, fromFile);
    }

    [Fact]
    public void AStreamedClipWhoseFileIsCutShortPlaysSilenceFromThereAndSaysSo()
    {
        using var folder = new TempFolder();
        var store = new BakeStore(folder.Path, "build-1");
        var made = Clip(1);
        _ = store.GetOrMake("clip", () => made, AudioClipBake.Encode, p => AudioClipBake.Decode(p, 0));
        var streamed = store.GetOrMake("clip", () => made, AudioClipBake.Encode, p => AudioClipBake.Decode(p, 0));
        // The file is cut only after the streamed clip was handed out, so the loss is met during
        // playback and not when the store opens it.
        using (var file = new FileStream(Directory.GetFiles(store.Folder).Single(), FileMode.Open))
        {
            file.SetLength(file.Length / 2);
        }

        var (mix, logs) = Mix(streamed, loop: false, pitch: 1f);

        Assert.Equal(made.Data[100] * 0.8f, mix[200], 1e-6f);
        // Mix indices count both channels, so this range is frames 16,005 to 30,000: past the cut
        // near the middle, yet before the clip's own end.
        Assert.All(mix[(ClipFrames + 2000)..(2 * (ClipFrames - 10))], s => Assert.Equal(0f, s));
        Assert.Single(logs, m => m.Contains("could not be read", StringComparison.Ordinal));
    }

    private static AudioClip Clip(int channels)
    {
        // The wave runs over the sample index, so the two channels of a stereo clip differ and a
        // swap would show.
        var data = new float[ClipFrames * channels];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = 0.6f * MathF.Sin(i * 0.0137f) * MathF.Cos(i * 0.00071f);
        }

        return new AudioClip("tune", data, channels, Rate);
    }

    private static (float[] Samples, List<string> Logs) Mix(AudioClip clip, bool loop, float pitch)
    {
        using var rig = new AudioRig();
        var source = rig.Source(clip, loop: loop);
        source.Pitch = pitch;
        source.Volume = 0.8f;
        source.Play();
        rig.Frames(80);
        return (rig.Recording.Samples, [.. rig.World.Logs.Entries.Select(e => e.Message)]);
    }
}
