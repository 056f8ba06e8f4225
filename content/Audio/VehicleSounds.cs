using System.Runtime.CompilerServices;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// The car's three loops. Every ingredient repeats exactly over the loop (whole cycles, a noise table the
/// length of the loop), and filters run round it twice so their state at the end is their state at the
/// start: the loops have no seam at any pitch.
/// </summary>
public static class VehicleSounds
{
    private const int Rate = Instruments.Rate;

    /// <summary>Frames between firings at pitch 1: about 90 Hz, a V8 at mid revs.</summary>
    private const int FiringFrames = 533;

    /// <summary>
    /// A V8's exhaust: eight firings per crank cycle, each cylinder a little different, through the
    /// pipe's resonances, with valve-train noise riding on the pulses. It carries plenty of harmonics so it
    /// still sounds like an engine when the car pitches it up and down.
    /// </summary>
    public static AudioClip Engine(string name) => Mono(name, RenderEngine(2), 0.8f, 0.2f);

    /// <summary>
    /// The engine before levelling, with its filters run round the loop <paramref name="passes"/> times; the clip is
    /// the second pass, and a third shows what the second leaves at the seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RenderEngine(int passes)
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

        // The intake: a buzz at the firing rate, rich in harmonics, through the airbox's two resonances. It keeps
        // the upper harmonics strong, which is what makes a change of pitch read as revs.
        var rattle = NoiseTable(frames, 77);
        var body = new StateVariableFilter(380f, 2.2f, Rate);
        var tone = new StateVariableFilter(2200f, 0.7f, Rate);
        var valves = new StateVariableFilter(2600f, 1.2f, Rate);
        var airbox = new StateVariableFilter(640f, 3f, Rate);
        var snorkel = new StateVariableFilter(1350f, 4f, Rate);
        var follower = new OnePoleFilter(40f, Rate);
        var output = new float[frames];
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < frames; i++)
            {
                var pulse = pulses[i];
                body.Process(pulse);
                valves.Process(rattle[i]);
                var firing = (i % FiringFrames) / (float)FiringFrames;
                var buzz = (1f - (2f * firing)) * (0.6f + (0.4f * cylinder[(i / FiringFrames) % 8]));
                airbox.Process(buzz);
                snorkel.Process(buzz);
                var envelope = follower.Low(MathF.Abs(pulse));
                tone.Process((pulse * 0.7f) + (body.Band * 0.9f) + (valves.Band * envelope * 0.6f) + (airbox.Band * 0.35f) + (snorkel.Band * 0.18f));
                output[i] = MathF.Tanh(tone.Low * 0.9f);
            }
        }

        return output;
    }

    /// <summary>
    /// Tyres sliding: a whining tone that wobbles in pitch and level as the rubber grips and slips, over a
    /// band of hiss.
    /// </summary>
    public static AudioClip Drift(string name) => Mono(name, RenderDrift(2), 0.7f, 0.2f);

    /// <summary>The screech before levelling, its filter run round the loop <paramref name="passes"/> times.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RenderDrift(int passes)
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

        // A second squeal from the other tyre, a little sharp of 1.5 times the first and drifting against it, so
        // the two beat and chirp as real rubber does; it too turns whole cycles round the loop.
        var scale = (float)(Math.Round(total) / total);
        var second = (float)(Math.Round(total * 1.53) / total);
        var hiss = NoiseTable(frames, 606);
        var band = new StateVariableFilter(2900f, 0.8f, Rate);
        var scrub = new StateVariableFilter(700f, 0.6f, Rate);
        var chirping = new PeriodicWobble(frames, 707, [4, 6, 9], 0.5f);
        var output = new float[frames];
        for (var pass = 0; pass < passes; pass++)
        {
            double phase = 0;
            double otherPhase = 0;
            for (var i = 0; i < frames; i++)
            {
                var angle = (float)(phase * Math.Tau);
                var other = (float)(otherPhase * Math.Tau);
                phase += increments[i] * scale;
                otherPhase += increments[i] * second;
                var whine = MathF.Sin(angle) + (0.35f * MathF.Sin(2f * angle)) + (0.15f * MathF.Sin(3f * angle));
                var chirp = MathF.Sin(other) * (0.5f + chirping.At(i));
                band.Process(hiss[i]);
                scrub.Process(hiss[(i * 7) % frames]);
                output[i] = ((whine * 0.5f) + (chirp * 0.22f) + (band.Band * 0.7f) + (scrub.Band * 0.35f)) * levels[i];
            }
        }

        return output;
    }

    /// <summary>
    /// The nitro burn: a deep roar of gas through the pipe, a rushing band of turbulence above it and a soft hiss on
    /// top, all fluttering like a flame, with the odd crackle. Little above 8 kHz: a burner, not a hiss.
    /// </summary>
    public static AudioClip Nitro(string name) => Mono(name, RenderNitro(2), 0.75f, 0.17f);

    /// <summary>The burn before levelling, its filters run round the loop <paramref name="passes"/> times.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RenderNitro(int passes)
    {
        const int frames = 2 * Rate;
        var rumbleNoise = NoiseTable(frames, 707);
        var roarNoise = NoiseTable(frames, 808);
        var hissNoise = NoiseTable(frames, 909);
        var crackles = NoiseTable(frames, 1010);
        var rumble = new StateVariableFilter(110f, 0.9f, Rate);
        var roar = new StateVariableFilter(420f, 0.8f, Rate);
        var rush = new StateVariableFilter(1500f, 0.6f, Rate);
        var hiss = new StateVariableFilter(4200f, 0.7f, Rate);
        var soften = new StateVariableFilter(7000f, 0.7f, Rate);
        var pop = new StateVariableFilter(900f, 2.5f, Rate);
        var output = new float[frames];
        var pops = 0f;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < frames; i++)
            {
                var t = i / (float)Rate;
                rumble.Process(rumbleNoise[i]);
                roar.Process(roarNoise[i]);
                rush.Process(roarNoise[(i * 3) % frames]);
                hiss.Process(hissNoise[i]);

                // 48, 15 and 7 cycles per loop: the flutter repeats exactly with the loop.
                var flutter = 1f + (0.22f * MathF.Sin(MathF.Tau * 24f * t)) + (0.12f * MathF.Sin(MathF.Tau * 7.5f * t)) + (0.08f * MathF.Sin(MathF.Tau * 3.5f * t));

                // A crackle now and then: a short decaying knock, always the same ones round the loop.
                pops = (crackles[i] > 0.9993f ? 1f : 0f) + (pops * 0.9985f);
                pop.Process(pops * rumbleNoise[(i * 5) % frames]);

                var burn = (rumble.Low * 2.4f) + (roar.Band * 1.3f) + (rush.Band * 0.55f) + (hiss.Band * 0.22f);
                soften.Process((burn * flutter) + (pop.Band * 0.9f));
                output[i] = soften.Low;
            }
        }

        return output;
    }

    /// <summary>
    /// How far a loop's end is from running on into its start, in decibels of its peak: the largest difference over
    /// its first 0.1 s between the clip (the second pass of its filters) and a third pass, which is what the clip
    /// would play next if it went on instead of wrapping.
    /// </summary>
    public static double SeamDecibels(Func<int, float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        var clip = render(2);
        var next = render(3);
        var peak = 0f;
        foreach (var sample in clip)
        {
            peak = Math.Max(peak, MathF.Abs(sample));
        }

        var worst = 0f;
        for (var i = 0; i < Math.Min(clip.Length, Rate / 10); i++)
        {
            worst = Math.Max(worst, MathF.Abs(next[i] - clip[i]));
        }

        return worst <= 0f ? double.NegativeInfinity : 20.0 * Math.Log10(worst / peak);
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
