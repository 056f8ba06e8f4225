/*
 * Checks the game's sounds and mixers as GameAudio registers them in an asset catalogue, without
 * playing anything. One table gives each sound's key, length range and whether it loops; the
 * samples are measured for level and for a clean loop or ending, and a second test keeps the table
 * complete. The mixer tests drive one parameter at a time and read the gain that reaches each
 * group. Sound tests share one lazily filled catalogue, while mixer tests build their own because
 * they change its state.
 */
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class GameAudioTests
{
    // Synthesizing costs a moment per sound, so the table's rows share one catalogue.
    private static readonly Lazy<AssetCatalogue> Catalogue = new(() =>
    {
        var assets = new AssetCatalogue();
        GameAudio.Register(assets);
        return assets;
    });

    /// <summary>
    /// Columns: key, shortest and longest clip length, and whether it loops. The last one picks the
    /// check on the clip's end: a seam without a jump, or silence.
    /// </summary>
    public static TheoryData<string, float, float, bool> Sounds => new()
    {
        { GameAudio.LoadingMusicKey, 30f, 60f, true },
        { GameAudio.MenuMusicKey, 30f, 60f, true },
        { GameAudio.RaceMusicKey, 30f, 60f, true },
        { GameAudio.ResultsMusicKey, 30f, 60f, true },
        { GameAudio.EngineKey, 0.5f, 4f, true },
        { GameAudio.DriftKey, 0.5f, 4f, true },
        { GameAudio.NitroLoopKey, 0.5f, 4f, true },
        { GameAudio.ButtonClickKey, 0.03f, 0.3f, false },
        { GameAudio.NitroButtonKey, 0.3f, 2f, false },
        { GameAudio.FinishKey, 1f, 5f, false },
        { GameAudio.NitroPickUpKey, 0.2f, 2f, false },
        { GameAudio.CountdownKey(0), 0.5f, 2f, false },
        { GameAudio.CountdownKey(1), 0.1f, 1f, false },
        { GameAudio.CountdownKey(2), 0.1f, 1f, false },
        { GameAudio.CountdownKey(3), 0.1f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundIsAudibleUnclippedAndOfASensibleLength(string key, float shortest, float longest, bool loops)
    {
        var clip = Catalogue.Value.Load<AudioClip>(key);

        Assert.NotNull(clip);
        Assert.Equal(AudioMixerEngine.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        var samples = clip.Data;
        // A double, because a float would lose small squares once the sum over a long clip has
        // grown large.
        double sum = 0;
        var peak = 0f;
        foreach (var sample in samples)
        {
            // Checked per sample so that NaN or infinity fails here, and not as a puzzling level
            // further down.
            Assert.True(float.IsFinite(sample));
            sum += sample * sample;
            peak = Math.Max(peak, Math.Abs(sample));
        }

        // Loud enough to hear at a full source, with headroom left for the mix to add it to others.
        Assert.InRange((float)Math.Sqrt(sum / samples.Length), 0.03f, 0.5f);
        // The peak is bounded apart from the average: a clip can have a moderate average and still
        // hold one spike near full scale.
        Assert.InRange(peak, 0.2f, 0.95f);
        if (loops)
        {
            AssertSeamless(clip);
        }
        else
        {
            AssertEndsInSilence(clip);
        }
    }

    [Fact]
    public void EverySoundInTheCatalogueIsInTheTable()
    {
        var inTable = Sounds.Select(row => (string)row[0]).ToHashSet();
        // Mixers are registered in the same catalogue but have no samples, so their keys are left
        // out. A sound added without a row in the table fails here.
        var registered = Catalogue.Value.Keys.Where(k => !k.EndsWith(".mixer", StringComparison.Ordinal)).ToHashSet();

        Assert.Equal(inTable.Order(), registered.Order());
    }

    [Fact]
    public void SoundsAreMadeOnceAndKept()
    {
        var first = Catalogue.Value.Load<AudioClip>(GameAudio.ButtonClickKey);
        Assert.Same(first, Catalogue.Value.Load<AudioClip>(GameAudio.ButtonClickKey));
    }

    /// <summary>
    /// Columns: mixer, parameter, the groups it must silence and those it must leave alone. The
    /// vehicle row lists none to leave alone, so that check passes with nothing to test.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Switches => new()
    {
        { GameAudio.MasterMixerKey, AudioManager.MusicParameter, ["BGM"], ["UI", "Master"] },
        { GameAudio.MasterMixerKey, AudioManager.InterfaceSoundParameter, ["UI"], ["BGM", "Master"] },
        { GameAudio.VehicleMixerKey, AudioManager.VehicleSoundParameter, ["Slash", "Engine", "NOS"], [] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachSwitchSilencesItsGroupsAtMinusEightyAndRestoresThemAtZero(string mixerKey, string parameter, string[] switched, string[] untouched)
    {
        // Setting a parameter changes the mixer, and a catalogue keeps what it has loaded, so the
        // shared one is not used here.
        var assets = new AssetCatalogue();
        GameAudio.Register(assets);
        var mixer = assets.Load<AudioMixer>(mixerKey);
        Assert.NotNull(mixer);
        // Narrows the search result to the exact name and fails unless just one group has it.
        AudioMixerGroup Group(string name) => Assert.Single(mixer.FindMatchingGroups(name), g => g.Name == name);

        Assert.True(mixer.SetFloat(parameter, Decibels.Silence));
        Assert.All(switched, name => Assert.Equal(0f, Group(name).ChainGain));
        Assert.All(untouched, name => Assert.True(Group(name).ChainGain > 0.5f));

        Assert.True(mixer.SetFloat(parameter, 0f));
        Assert.True(mixer.GetFloat(parameter, out var level));
        Assert.Equal(0f, level);
        Assert.All(switched, name => Assert.True(Group(name).ChainGain > 0.5f));
    }

    /// <summary>The jump from the last frame back to the first is no bigger than the clip's own ordinary steps.</summary>
    private static void AssertSeamless(AudioClip clip)
    {
        // Samples are interleaved, so sample c of frame i is at i * channels + c, and each channel
        // is measured alone. The clip needs at least two frames to have a step.
        var samples = clip.Data;
        var channels = clip.Channels;
        for (var c = 0; c < channels; c++)
        {
            var steps = new float[clip.Frames - 1];
            for (var i = 0; i < steps.Length; i++)
            {
                steps[i] = Math.Abs(samples[((i + 1) * channels) + c] - samples[(i * channels) + c]);
            }

            Array.Sort(steps);
            // The 99.9th percentile, not the maximum, so a few sharp clicks inside the clip can't
            // excuse a bad seam. With 1,500 steps the index is 1498, the second largest.
            var ordinary = steps[(int)(steps.Length * 0.999)];
            var seam = Math.Abs(samples[c] - samples[((clip.Frames - 1) * channels) + c]);
            Assert.True(seam <= ordinary, $"{clip.Name}: the loop jumps {seam:0.0000} at its seam; 99.9 % of its steps are under {ordinary:0.0000}.");
        }
    }

    /// <summary>The last 2 ms are near silence, so stopping at the end never clicks.</summary>
    private static void AssertEndsInSilence(AudioClip clip)
    {
        // Multiplies before dividing to keep whole samples: two channels at 48,000 Hz give 192
        // samples, or 96 frames, which is 2 ms.
        var tail = clip.Data[^(clip.Channels * clip.SampleRate / 500)..];
        foreach (var sample in tail)
        {
            Assert.InRange(Math.Abs(sample), 0f, 0.01f);
        }
    }
}
