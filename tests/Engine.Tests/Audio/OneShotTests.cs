/*
 * Checks one-shots played on a source against its volume, its main clip and its playing state.
 * Steady clips make each expected level a plain sum of clip levels times their scales, all
 * multiplied by the source volume. The tests advance whole frames and then read the recording at
 * block positions.
 */
namespace NitroSprint.Engine.Tests;

public sealed class OneShotTests
{
    private const int Block = AudioRig.FramesPerFrame;

    [Fact]
    public void RaisingTheSourceVolumeRaisesAOneShotAlreadySounding()
    {
        using var rig = new AudioRig();
        var source = rig.Source();
        source.Volume = 0.25f;
        source.PlayOneShot(AudioRig.Steady(AudioRig.Rate, 0.6f, 0.6f));
        rig.Frames(3);
        source.Volume = 1f;
        rig.Frames(3);

        // The frame after a change ramps to the new level; the frames after it sit there.
        var wav = rig.Recording;
        // Volume 0.25 gives 0.6 × 0.25 = 0.15; the change made after three frames ramps through
        // block 3, so block 4 is the first at 0.6.
        Assert.Equal(0.15f, wav.Left(Block * 2), 1e-6f);
        Assert.Equal(0.6f, wav.Left(Block * 4), 1e-6f);
        Assert.Equal(0.6f, wav.Left((Block * 6) - 1), 1e-6f);
        for (var i = (Block * 3) + 1; i < Block * 4; i++)
        {
            Assert.InRange(wav.Left(i), wav.Left(i - 1), 0.6f + 1e-6f);
        }
    }

    [Fact]
    public void OneShotsOverlapAtTheirOwnScaleOnTopOfTheClip()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Steady(AudioRig.Rate, 0.1f, 0.1f));
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(AudioRig.Steady(Block * 2, 0.4f, 0.4f), 0.5f);
        rig.Frames(1);
        source.PlayOneShot(AudioRig.Steady(Block * 2, 0.2f, 0.2f));
        rig.Frames(4);

        var wav = rig.Recording;
        // The first one-shot covers blocks 0–1 and the second 1–2, so the levels run 0.15, 0.25,
        // 0.15 and then 0.05 for the clip alone.
        Assert.Equal((0.1f + (0.4f * 0.5f)) * 0.5f, wav.Left(Block / 2), 1e-6f);
        Assert.Equal((0.1f + (0.4f * 0.5f) + 0.2f) * 0.5f, wav.Left(Block + (Block / 2)), 1e-6f);
        Assert.Equal((0.1f + 0.2f) * 0.5f, wav.Left((Block * 2) + (Block / 2)), 1e-6f);
        Assert.Equal(0.1f * 0.5f, wav.Left((Block * 3) + (Block / 2)), 1e-6f);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void AOneShotDoesNotDisturbTheClipOrCountAsPlaying()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Steady(AudioRig.Rate, 0.1f, 0.1f), loop: true);
        source.PlayOneShot(AudioRig.Steady(Block, 0.3f, 0.3f));
        Assert.False(source.IsPlaying);
        source.Play();
        rig.Frames(2);

        Assert.True(source.IsPlaying);
        // The position counts the clip's own two blocks; the one-shot adds nothing to it.
        Assert.Equal(2 * Block, source.TimeSamples);
    }
}
