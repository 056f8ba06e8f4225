/*
 * Plays generated clips through an AudioSource and compares the recording with the clip's own
 * samples. A test starts a source, runs game frames and then reads the recording; each rig frame
 * adds FramesPerFrame sample frames, which turns game frames into recording positions. One test
 * installs no output and checks the source's own position instead.
 */
namespace NitroSprint.Engine.Tests;

public sealed class AudioPlaybackTests
{
    private const int Rate = AudioRig.Rate;

    [Theory]
    [InlineData(WavSampleFormat.Float32, 1f)]
    [InlineData(WavSampleFormat.Float32, 0.5f)]
    [InlineData(WavSampleFormat.Pcm16, 0.25f)]
    public void APlayingClipReachesTheRecordingSampleForSampleAtTheSourceVolume(WavSampleFormat format, float volume)
    {
        using var rig = new AudioRig(format);
        // A quarter of a second, against 0.4 s of running time, so the recording holds the whole
        // clip and the silence after it.
        var clip = AudioRig.Sine(Rate / 4, period: 97, amplitude: 0.7f);
        var source = rig.Source(clip);
        source.Volume = volume;
        source.Play();
        rig.Frames(20);

        var wav = rig.Recording;
        // Storing 16-bit samples rounds them, so one step of 1/32767 is allowed; floats need room
        // only for arithmetic error.
        var tolerance = format == WavSampleFormat.Pcm16 ? 1f / short.MaxValue : 1e-6f;
        for (var i = 0; i < clip.Frames; i++)
        {
            Assert.Equal(clip.Data[i] * volume, wav.Left(i), tolerance);
            Assert.Equal(clip.Data[i] * volume, wav.Right(i), tolerance);
        }

        Assert.Equal(0f, wav.Peak(clip.Frames, wav.Frames));
    }

    [Fact]
    public void AStereoClipKeepsItsChannelsApart()
    {
        using var rig = new AudioRig();
        rig.Source(AudioRig.Steady(Rate, 0.3f, -0.2f)).Play();
        rig.Frames(5);

        var wav = rig.Recording;
        Assert.Equal(0.3f, wav.Left(1000), 1e-6f);
        Assert.Equal(-0.2f, wav.Right(1000), 1e-6f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void PitchResamplesSoTheClipLastsItsLengthOverThePitch(float pitch)
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Sine(9600, period: 480);
        var source = rig.Source(clip);
        source.Pitch = pitch;
        source.Play();
        // 9600 clip frames last 4800 output frames at pitch 2 and 19200 at pitch 0.5. Stopping one
        // game frame short must find the source playing; two more carry it past the end.
        var expectedFrames = (int)(clip.Frames / pitch);
        rig.Frames((expectedFrames / AudioRig.FramesPerFrame) - 1);
        Assert.True(source.IsPlaying);
        rig.Frames(2);
        Assert.False(source.IsPlaying);

        var wav = rig.Recording;

        // Every output frame reads the clip at frame × pitch; at these pitches those land on samples or exact midpoints.
        for (var i = 0; i < expectedFrames - 1; i++)
        {
            var at = i * pitch;
            var below = (int)at;
            // At pitch 0.5, frame 3 reads position 1.5, halfway between samples 1 and 2; at pitch
            // 2 the fraction is 0. Math.Min matters at position 9599, the last sample, which has
            // no next one to blend with.
            var expected = clip.Data[below] + ((clip.Data[Math.Min(below + 1, clip.Frames - 1)] - clip.Data[below]) * (at - below));
            Assert.Equal(expected, wav.Left(i), 1e-5f);
        }

        Assert.True(wav.Peak(expectedFrames - 200, expectedFrames) > 0.1f);
        Assert.Equal(0f, wav.Peak(expectedFrames + 1, wav.Frames));
    }

    [Fact]
    public void ALoopingClipWrapsWithoutASeamAndNeverStops()
    {
        using var rig = new AudioRig();

        // 1000 frames is not a multiple of the 960-frame block, so the wrap falls inside blocks.
        var clip = AudioRig.Sine(1000, period: 250, amplitude: 0.6f);
        var source = rig.Source(clip, loop: true);
        source.Play();
        rig.Frames(10);
        Assert.True(source.IsPlaying);

        var wav = rig.Recording;
        Assert.Equal(10 * AudioRig.FramesPerFrame, wav.Frames);
        for (var i = 0; i < wav.Frames; i++)
        {
            Assert.Equal(clip.Data[i % clip.Frames], wav.Left(i), 1e-6f);
        }
    }

    [Fact]
    public void ALoopPitchedOffTheGridStillFlowsAcrossTheWrap()
    {
        using var rig = new AudioRig();
        // Four whole periods of 300 fill the 1200 frames, so the sine itself joins end to start
        // and a jump can only come from how the wrap is read.
        var clip = AudioRig.Sine(1200, period: 300, amplitude: 0.6f);
        var source = rig.Source(clip, loop: true);
        source.Pitch = 0.77f;
        source.Play();
        rig.Frames(10);

        // A sine read at 0.77 steps per frame moves by at most 0.6 × 2π / 300 × 0.77 per frame; a seam would jump.
        var wav = rig.Recording;
        var largestStep = 0.6f * MathF.Tau / 300f * 0.77f;
        for (var i = 1; i < wav.Frames; i++)
        {
            Assert.InRange(Math.Abs(wav.Left(i) - wav.Left(i - 1)), 0f, largestStep * 1.01f);
        }

        // Silence would pass the step check too. A 0.6 sine has an RMS of 0.6 / √2, about 0.42,
        // just above this limit.
        Assert.True(wav.Rms(0, wav.Frames) > 0.4f);
    }

    /// <summary>
    /// A new value needs an InlineData row to be run and a case in the switch, without which the
    /// source keeps sounding and the test fails.
    /// </summary>
    public enum Silencing
    {
        Stop,
        DestroyObject,
        DestroySource,
        DisableSource,
        DeactivateObject,
    }

    [Theory]
    [InlineData(Silencing.Stop)]
    [InlineData(Silencing.DestroyObject)]
    [InlineData(Silencing.DestroySource)]
    [InlineData(Silencing.DisableSource)]
    [InlineData(Silencing.DeactivateObject)]
    public void AStoppedOrRemovedSourceFallsSilentClipAndOneShotsAlike(Silencing how)
    {
        using var rig = new AudioRig();
        // The looping clip and the one-second one-shot both outlast the frames run here, so
        // silence can only come from the chosen action.
        var source = rig.Source(AudioRig.Sine(Rate, period: 100), loop: true);
        source.Play();
        source.PlayOneShot(AudioRig.Sine(Rate, period: 70, amplitude: 0.2f));
        rig.Frames(3);
        switch (how)
        {
            case Silencing.Stop:
                source.Stop();
                break;
            case Silencing.DestroyObject:
                EngineObject.Destroy(source.GameObject);
                break;
            case Silencing.DestroySource:
                EngineObject.Destroy(source);
                break;
            case Silencing.DisableSource:
                source.Enabled = false;
                break;
            case Silencing.DeactivateObject:
                source.GameObject.SetActive(false);
                break;
        }

        // Destroy takes effect at the end of the frame it is asked in, after that frame's audio; the rest at once.
        if (how is Silencing.DestroyObject or Silencing.DestroySource)
        {
            rig.Frames(1);
        }

        // Measured after the extra frame, because a source being destroyed still sounds in the
        // frame that destroys it.
        var silentFrom = rig.FramesWritten;
        rig.Frames(5);

        Assert.False(source.IsPlaying);
        var wav = rig.Recording;
        Assert.True(wav.Rms(0, 3 * AudioRig.FramesPerFrame) > 0.3f);
        Assert.Equal(0f, wav.Peak((int)silentFrom, wav.Frames));
    }

    [Fact]
    public void PausingHoldsThePlaceAndUnpausingCarriesOnFromIt()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Sine(Rate, period: 480);
        var source = rig.Source(clip);
        source.Play();
        rig.Frames(2);
        source.Pause();
        rig.Frames(3);
        Assert.False(source.IsPlaying);
        Assert.Equal(2 * AudioRig.FramesPerFrame, source.TimeSamples);
        source.UnPause();
        rig.Frames(2);

        var wav = rig.Recording;
        // Paused frames are still recorded, as silence: game frames 0 and 1 carry sound, 2 to 4
        // are zero, and from 5 the clip goes on where it was held.
        var resumed = 5 * AudioRig.FramesPerFrame;
        Assert.Equal(0f, wav.Peak(2 * AudioRig.FramesPerFrame, resumed));
        for (var i = 0; i < 2 * AudioRig.FramesPerFrame; i++)
        {
            Assert.Equal(clip.Data[(2 * AudioRig.FramesPerFrame) + i], wav.Left(resumed + i), 1e-6f);
        }
    }

    [Fact]
    public void WithNoOutputInstalledPlaybackStillMovesOnWithTheClock()
    {
        using var world = new TestWorld();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioRig.Sine(Rate / 2, period: 100);
        source.Play();
        // Ten frames make 0.2 s of a half-second clip; the 16 that follow bring it to 0.52 s, past
        // its end.
        world.Frames(10, 0.02);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 1e-4f);
        world.Frames(16, 0.02);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void APausedGameKeepsItsSound()
    {
        using var rig = new AudioRig();
        var source = rig.Source(AudioRig.Sine(Rate, period: 100));
        source.Play();
        // With game time stopped, the position must still advance by five full frames, so playback
        // can't follow scaled time.
        rig.World.World.TimeScale = 0f;
        rig.Frames(5);

        Assert.Equal(5 * AudioRig.FramesPerFrame, source.TimeSamples);
        Assert.True(rig.Recording.Rms(0, rig.Recording.Frames) > 0.3f);
    }
}
