using System.Runtime.CompilerServices;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The car's three loops. Every ingredient repeats exactly over the loop (whole cycles, a noise table the
/// length of the loop), and filters run round it twice so their state at the end is their state at the
/// start: the loops have no seam at any pitch.
/// </summary>
internal static class VehicleSounds
{
    private const int Rate = Instruments.Rate;

    /// <summary>Frames between firings at pitch 1: about 90 Hz, a V8 at mid revs.</summary>
    private const int FiringFrames = 533;

    /// <summary>
    /// A V8's exhaust: eight firings per crank cycle, each cylinder a little different, through the
    /// pipe's resonances, with valve-train noise riding on the pulses. It carries plenty of harmonics so it
    /// still sounds like an engine when the car pitches it up and down.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Engine(string name)
    {
        const int cycles = 12;
        var frames = FiringFrames * 8 * cycles;
        var pulses = new float[frames];
        var noise = new NoiseGenerator(4242);
        Span<float> cylinder = [1f, 0.68f, 0.95f, 0.6f, 1.1f, 0.8f, 0.9f, 0.64f];

        // Every firing has the same shape, only stronger or weaker: a knock, the pipe ringing, and a low thud.
        const int length = FiringFrames * 4;
        var shape = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Rate;
            var window = Math.Min(1f, (length - i) / (length / 4f));
            shape[i] = ((MathF.Exp(-t * 160f) * MathF.Sin(MathF.Tau * 250f * t)) +
                (0.45f * MathF.Exp(-t * 520f) * MathF.Sin(MathF.Tau * 820f * t)) +
                (0.3f * MathF.Exp(-t * 60f) * MathF.Sin(MathF.Tau * 95f * t))) * window;
        }

        for (var firing = 0; firing < 8 * cycles; firing++)
        {
            var strength = cylinder[firing % 8] * (1f + (0.2f * noise.Next()));
            var start = (firing * FiringFrames) + (int)(noise.Next() * 5f);
            for (var i = 0; i < length; i++)
            {
                pulses[(((start + i) % frames) + frames) % frames] += shape[i] * strength;
            }
        }

        var rattle = NoiseTable(frames, 77);
        var body = new StateVariableFilter(380f, 2.2f, Rate);
        var tone = new StateVariableFilter(2200f, 0.7f, Rate);
        var valves = new StateVariableFilter(2600f, 1.2f, Rate);
        var follower = new OnePoleFilter(40f, Rate);
        var output = new float[frames];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < frames; i++)
            {
                var pulse = pulses[i];
                body.Process(pulse);
                valves.Process(rattle[i]);
                var envelope = follower.Low(MathF.Abs(pulse));
                tone.Process((pulse * 0.7f) + (body.Band * 0.9f) + (valves.Band * envelope * 0.6f));
                output[i] = MathF.Tanh(tone.Low * 0.9f);
            }
        }

        return Mono(name, output, 0.8f, 0.2f);
    }

    /// <summary>
    /// Tyres sliding: a whining tone that wobbles in pitch and level as the rubber grips and slips, over a
    /// band of hiss.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Drift(string name)
    {
        const float seconds = 1.5f;
        var frames = (int)(seconds * Rate);
        var wobble = new PeriodicWobble(frames, 303, [2, 3, 5, 7, 11, 13], 0.045f);
        var chatter = new PeriodicWobble(frames, 404, [37, 41], 0.012f);
        var swell = new PeriodicWobble(frames, 505, [3, 4, 9], 0.3f);

        // Pick the base pitch so the whine turns a whole number of cycles round the loop.
        var increments = new float[frames];
        var levels = new float[frames];
        double total = 0;
        for (var i = 0; i < frames; i++)
        {
            increments[i] = 1150f * (1f + wobble.At(i) + chatter.At(i)) / Rate;
            levels[i] = 0.75f + swell.At(i);
            total += increments[i];
        }

        var scale = (float)(Math.Round(total) / total);
        var hiss = NoiseTable(frames, 606);
        var band = new StateVariableFilter(2900f, 0.8f, Rate);
        var output = new float[frames];
        for (var pass = 0; pass < 2; pass++)
        {
            double phase = 0;
            for (var i = 0; i < frames; i++)
            {
                var angle = (float)(phase * Math.Tau);
                phase += increments[i] * scale;
                var whine = MathF.Sin(angle) + (0.35f * MathF.Sin(2f * angle)) + (0.15f * MathF.Sin(3f * angle));
                band.Process(hiss[i]);
                output[i] = ((whine * 0.55f) + (band.Band * 0.8f)) * levels[i];
            }
        }

        return Mono(name, output, 0.7f, 0.2f);
    }

    /// <summary>The nitro burner: a roaring rush of air over a low rumble, fluttering like a flame, with a faint whistle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Nitro(string name)
    {
        const int frames = 2 * Rate;
        var rumbleNoise = NoiseTable(frames, 707);
        var roarNoise = NoiseTable(frames, 808);
        var hissNoise = NoiseTable(frames, 909);
        var rumble = new StateVariableFilter(160f, 0.9f, Rate);
        var roar = new StateVariableFilter(900f, 0.7f, Rate);
        var hiss = new StateVariableFilter(4500f, 0.7f, Rate);
        var output = new float[frames];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < frames; i++)
            {
                var t = i / (float)Rate;
                rumble.Process(rumbleNoise[i]);
                roar.Process(roarNoise[i]);
                hiss.Process(hissNoise[i]);

                // 48 and 15 cycles per loop: the flutter repeats exactly with the loop.
                var flutter = 1f + (0.25f * MathF.Sin(MathF.Tau * 24f * t)) + (0.1f * MathF.Sin(MathF.Tau * 7.5f * t));
                var whistle = 0.05f * MathF.Sin(MathF.Tau * 2400f * t);
                output[i] = ((rumble.Low * 2.2f) + (roar.Band * 0.9f) + (hiss.High * 0.35f)) * flutter + whistle;
            }
        }

        return Mono(name, output, 0.75f, 0.17f);
    }

    private static float[] NoiseTable(int frames, uint seed)
    {
        var noise = new NoiseGenerator(seed);
        var table = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            table[i] = noise.Next();
        }

        return table;
    }

    /// <summary>
    /// Centres a loop on zero and levels it to <paramref name="rms"/>, or lower if that would put a peak above
    /// <paramref name="peak"/>. Taking the average off moves every sample alike, so the loop stays seamless.
    /// </summary>
    private static AudioClip Mono(string name, float[] samples, float peak, float rms)
    {
        var mean = 0.0;
        foreach (var sample in samples)
        {
            mean += sample;
        }

        mean /= Math.Max(1, samples.Length);
        var loudest = 0f;
        double sum = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= (float)mean;
            loudest = Math.Max(loudest, MathF.Abs(samples[i]));
            sum += samples[i] * samples[i];
        }

        var current = (float)Math.Sqrt(sum / Math.Max(1, samples.Length));
        var gain = loudest > 0f ? Math.Min(peak / loudest, rms / current) : 1f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return new AudioClip(name, samples, 1, Rate);
    }
}
