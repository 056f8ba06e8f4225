using System.Diagnostics;
using System.Globalization;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.App;

/// <summary>
/// The mixer's cost: 10 s of 48 kHz stereo with eight voices sounding from five sources — four looping (the race
/// music, the engine, drift and nitro loops, pitched like a car at speed) and one keeping four one-shots
/// sounding — mixed in the blocks the game uses. Prints each source, the voices sounding at the end, CPU time
/// per second of sound and the bytes the mixing allocated.
/// </summary>
internal static class MixBenchmark
{
    private const int Seconds = 10;
    private const int BlockFrames = 1024;

    public static void Run(TextWriter output)
    {
        using var harness = new HeadlessHarness("nitrosprint-bench-mix", captureLog: false);
        var host = harness.Host;
        GameContent.Install(host.World);
        host.Boot(0, null);
        var assets = host.World.Assets;
        var car = new GameObject("Car");
        AudioSource[] loops =
        [
            Loop(car, assets, GameAudio.RaceMusicKey, 1f, 0.8f),
            Loop(car, assets, GameAudio.EngineKey, 1.6f, 0.9f),
            Loop(car, assets, GameAudio.DriftKey, 1.1f, 0.6f),
            Loop(car, assets, GameAudio.NitroLoopKey, 1f, 0.7f),
        ];
        var shots = car.AddComponent<AudioSource>();
        AudioClip[] oneShots =
        [
            assets.Load<AudioClip>(GameAudio.ButtonClickKey)!,
            assets.Load<AudioClip>(GameAudio.NitroPickUpKey)!,
            assets.Load<AudioClip>(GameAudio.NitroButtonKey)!,
            assets.Load<AudioClip>(GameAudio.FinishKey)!,
        ];

        var mixer = AudioSystem.For(host.World).Mixer;
        var block = new float[BlockFrames * 2];
        var blocks = Seconds * 48_000 / BlockFrames;
        var samples = new long[blocks];
        for (var i = 0; i < blocks; i++)
        {
            Block(i, sample: false); // warm-up: one pass of the same length
        }

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < blocks; i++)
        {
            Block(i, sample: true);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var playing = loops.Count(l => l.IsPlaying) + shots.OneShotCount;
        var total = 0L;
        foreach (var ticks in samples)
        {
            total += ticks;
        }

        Array.Sort(samples);
        var toMs = 1000.0 / Stopwatch.Frequency;
        var audioSeconds = blocks * BlockFrames / 48_000.0;
        var invariant = CultureInfo.InvariantCulture;
        output.WriteLine($"sources: {mixer.SourceCount}");
        foreach (var loop in loops)
        {
            output.WriteLine(string.Create(invariant, $"source: {loop.Clip?.Name} loop pitch={loop.Pitch:F1} volume={loop.Volume:F1} playing={(loop.IsPlaying ? "yes" : "no")}"));
        }

        output.WriteLine($"source: one-shots of {string.Join(", ", oneShots.Select(c => c.Name))}, {shots.OneShotCount} sounding at the end");
        output.WriteLine($"voices_sounding: {playing}");
        output.WriteLine(string.Create(invariant, $"audio_seconds: {audioSeconds:F2}"));
        output.WriteLine(string.Create(invariant, $"cpu_ms_per_audio_second: {total * toMs / audioSeconds:F3}"));
        output.WriteLine(string.Create(invariant, $"block_us_median: {samples[samples.Length / 2] * toMs * 1000:F1}"));
        output.WriteLine(string.Create(invariant, $"alloc_bytes_per_block: {allocated / (double)blocks:F2}"));

        void Block(int index, bool sample)
        {
            // Keep four one-shots sounding, as a busy race would.
            while (shots.OneShotCount < 4)
            {
                shots.PlayOneShot(oneShots[(index + shots.OneShotCount) % oneShots.Length], 0.5f);
            }

            var started = Stopwatch.GetTimestamp();
            mixer.Mix(block);
            if (sample)
            {
                samples[index] = Stopwatch.GetTimestamp() - started;
            }
        }
    }

    private static AudioSource Loop(GameObject owner, AssetCatalogue assets, string key, float pitch, float volume)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = assets.Load<AudioClip>(key);
        source.Loop = true;
        source.Pitch = pitch;
        source.Volume = volume;
        source.Play();
        return source;
    }
}
