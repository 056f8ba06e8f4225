/*
 * Checks how much audio the system produces for the game time that runs, with a recording output
 * and with counting outputs that are audible or not. Frames of game time go in, and the tests
 * compare the sample frames written, processed or submitted.
 */
namespace NitroSprint.Engine.Tests;

public sealed class AudioOutputTests
{
    [Fact]
    public void ARecordingIsExactlyAsLongAsTheGameTimeThatRan()
    {
        using var rig = new AudioRig(WavSampleFormat.Pcm16);
        rig.Source(AudioRig.Sine(AudioRig.Rate, 100), loop: true).Play();
        double[] frameTimes = [1.0 / 60, 0.013, 0.0271, 1.0 / 30, 0.25, 1.0 / 60];
        for (var i = 0; i < 200; i++)
        {
            rig.World.Frame(frameTimes[i % frameTimes.Length]);
        }

        // Multiplies before dividing and rounds down once, over the whole run. Rounding each frame
        // would drift: 0.0271 s is 1300.8 samples at 48 kHz.
        var expected = rig.World.Clock.Elapsed.Ticks * AudioRig.Rate / TimeSpan.TicksPerSecond;
        Assert.Equal(expected, rig.FramesWritten);

        var wav = rig.Recording;
        Assert.Equal((2, AudioRig.Rate, 16), (wav.Channels, wav.SampleRate, wav.Bits));
        Assert.Equal(expected, wav.Frames);
    }

    [Fact]
    public void ANullOutputTakesTheClocksFramesAndMixesNothing()
    {
        using var world = new TestWorld();
        var output = new CountingOutput(audible: false);
        var system = AudioSystem.Install(world.World, output);
        new GameObject("speaker").AddComponent<AudioSource>().Clip = AudioRig.Sine(100, 10);
        world.Frames(30, 0.02);

        Assert.Equal(30 * AudioRig.FramesPerFrame, system.FramesProcessed);
        Assert.Equal(0, output.Submitted);
    }

    [Fact]
    public void ALongFrameIsMixedInBlocksThatAddUpToIt()
    {
        using var world = new TestWorld();
        var output = new CountingOutput(audible: true);
        AudioSystem.Install(world.World, output);
        world.Frame(0.3);

        Assert.Equal((int)(0.3 * AudioRig.Rate), output.Submitted);
        Assert.Equal(AudioSystem.BlockFrames, output.LargestSubmit);
    }

    [Fact]
    public void TheHeadlessOutputCanBeDisposedTwice()
    {
        // The explicit Dispose below is followed by the one from this using, and neither may
        // change the count of frames written.
        using var rig = new AudioRig();
        rig.Frames(2);
        _ = rig.Recording;
        rig.Dispose();
        Assert.Equal(2 * AudioRig.FramesPerFrame, rig.FramesWritten);
    }
}
