/*
 * Checks that a busy audio scene mixes without allocating on the calling thread. Three sources,
 * one routed through nested groups, feed an output that only counts frames. A local tick changes
 * pitch, volume and group level and starts one-shots, first to warm up, then between two readings
 * of the allocation counter.
 */
namespace NitroSprint.Engine.Tests;

[Collection(AllocationCollection.Name)]
public sealed class MixAllocationTests
{
    [Fact]
    public void MixingASteadySceneAllocatesNothing()
    {
        using var world = new TestWorld();
        var output = new CountingOutput(audible: true);
        var system = AudioSystem.Install(world.World, output);
        var mixer = new AudioMixer("Vehicle");
        var engineGroup = mixer.AddGroup("Engine", mixer.AddGroup("Car"));
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Clip = AudioRig.Steady(AudioRig.Rate * 2, 0.1f, 0.1f);
        music.Loop = true;
        music.Play();
        var engine = new GameObject("engine").AddComponent<AudioSource>();
        engine.Clip = AudioRig.Sine(5000, 125);
        engine.Loop = true;
        engine.Pitch = 1.13f;
        engine.OutputAudioMixerGroup = engineGroup;
        engine.Play();
        var ui = new GameObject("ui").AddComponent<AudioSource>();
        var blip = AudioRig.Sine(4000, 60, 0.2f);
        var clock = world.Clock;

        void Tick(int i)
        {
            clock.AdvanceSeconds(1.0 / 60);
            engine.Pitch = 0.8f + (0.3f * (i % 7) / 7f);
            engine.Volume = (i % 5) / 5f;
            engineGroup.Volume = -(i % 3);
            if (i % 4 == 0)
            {
                // A blip of 4000 frames lasts five ticks of 800, so one started every fourth tick
                // overlaps the next.
                ui.PlayOneShot(blip, 0.5f);
            }

            system.Tick(1f / 60, 1f / 60);
        }

        // First-use costs such as JIT compilation and growing buffers must fall before the first
        // reading.
        for (var i = 0; i < 100; i++)
        {
            Tick(i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Tick(i);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a silent pass: the blip from tick 996 must still be sounding.
        Assert.True(ui.OneShotCount > 0);
        Assert.NotEqual(0f, output.LastSample);
    }
}
