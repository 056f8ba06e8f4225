/*
 * Synthesizes the one-shot effects sample by sample and returns each as a finished clip. The click
 * and the whoosh are drawn straight into the buffer that is mastered; the fanfare, the pick-up and
 * the countdown first build a dry buffer, copy it into a wet one of the same length, add reverb or
 * echo there and fade the end. Mastering by peak is the last step in each, so the levels inside a
 * method only set the balance between its layers. All working state is local and the noise seeds
 * are constants.
 */
using System.Runtime.CompilerServices;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The interface and race effects: short one-shots that start at once and end in silence.</summary>
internal static class GameSounds
{
    /// <summary>
    /// Shares the instruments' rate, because their notes are mixed into the same buffers as the
    /// sound drawn here.
    /// </summary>
    private const int Rate = Instruments.Rate;
    /// <summary>
    /// Seconds per sample: it turns a frame index into time, and a frequency in hertz into cycles
    /// per sample.
    /// </summary>
    private const float Inverse = 1f / Rate;

    /// <summary>A soft, round tick: a quick downward blip with a touch of click on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ButtonClick(string name)
    {
        var buffer = Buffer(0.09f);
        var noise = new NoiseGenerator(5);
        var air = new OnePoleFilter(4000f, Rate);
        var phase = 0f;
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i * Inverse;
            // Falls from 1800 Hz towards 850 Hz; after 10 ms it is at about 1166 Hz.
            var hz = 850f + (950f * MathF.Exp(-t * 110f));
            // The pitch moves, so the phase is summed step by step; computing it as frequency
            // times time would bend the pitch wrongly.
            phase = Oscillators.Advance(phase, hz * Inverse);
            // The second sine is an octave up at a quarter of the level. Doubling a phase that
            // wraps at whole cycles still gives whole cycles, so it stays continuous. The 0.6 ms
            // ramp softens the start.
            var tone = (Oscillators.Sine(phase) + (0.25f * MathF.Sin(2f * phase * MathF.Tau))) * Math.Min(1f, t / 0.0006f) * MathF.Exp(-t * 60f);
            var tick = air.High(noise.Next()) * MathF.Exp(-t * 900f) * 0.5f;
            var sample = (tone + tick) * Instruments.Fade(i, buffer.Frames);
            buffer.Add(i, sample, sample);
        }

        // Both channels received the same samples, so a mono clip loses nothing.
        return Mastering.ToClipByPeak(name, buffer, 0.6f, mono: true);
    }

    /// <summary>The nitro button: a rush of air sweeping up and across, over a low thump and a rising zap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip NitroWhoosh(string name)
    {
        var buffer = Buffer(1.1f);
        var noise = new NoiseGenerator(77);
        var sweep = new StateVariableFilter(300f, 1.6f, Rate);
        var zapFilter = new StateVariableFilter(1500f, 2f, Rate);
        var air = new StateVariableFilter(6000f, 0.7f, Rate);
        float thump = 0f, zap = 0f;
        for (var i = 0; i < buffer.Frames; i++)
        {
            var t = i * Inverse;
            // Retunes the filters once every 16 samples, which is enough for slow sweeps. It also
            // runs at sample 0, so the zap filter starts at 800 Hz and not at the 1500 Hz it was
            // constructed with.
            if ((i & 15) == 0)
            {
                // Rises by a constant ratio, so the sweep sounds even: 300 Hz at the start, about
                // 1122 Hz at 0.25 s, and 4200 Hz from 0.5 s on.
                sweep.Tune(300f * MathF.Pow(14f, Math.Min(1f, t / 0.5f)), 1.6f, Rate);
                zapFilter.Tune(800f + (3000f * Math.Min(1f, t / 0.3f)), 2f, Rate);
            }

            var white = noise.Next();
            sweep.Process(white);
            air.Process(white);
            // The Math.Max holds the decay at 1 during the 50 ms rise, so the two parts meet at
            // full level.
            var swell = Math.Min(1f, t / 0.05f) * MathF.Exp(-Math.Max(0f, t - 0.05f) * 3.6f);
            thump = Oscillators.Advance(thump, (45f + (40f * MathF.Exp(-t * 15f))) * Inverse);
            var low = Oscillators.Sine(thump) * MathF.Exp(-t * 10f) * 0.8f;
            var zapHz = 180f + (1400f * Math.Min(1f, t / 0.35f));
            zap = Oscillators.Advance(zap, zapHz * Inverse);
            zapFilter.Process(Oscillators.Saw(zap, zapHz * Inverse));
            var zapLevel = Math.Min(1f, t / 0.02f) * MathF.Exp(-t * 6f) * 0.25f;
            var whoosh = ((sweep.Band * 1.6f) + (air.High * 0.25f)) * swell;
            var mono = (whoosh + (zapFilter.Band * zapLevel)) * Instruments.Fade(i, buffer.Frames);
            // Travels from left to right in 0.8 s, crossing the centre at 0.4 s, and then stays at
            // 0.6.
            var pan = -0.6f + (1.2f * Math.Min(1f, t / 0.8f));
            buffer.AddPanned(i, mono, pan);
            // The thump is added apart from the panned layers to keep the low end in the centre
            // while the air moves.
            buffer.Add(i, low, low);
        }

        FadeTail(buffer, 0.3f);
        return Mastering.ToClipByPeak(name, buffer, 0.75f, mono: false);
    }

    /// <summary>Crossing the line: a snare pickup into a brass chord that swells and rings, with a crash and chimes.</summary>
    public static AudioClip FinishFanfare(string name)
    {
        var dry = Buffer(3.2f);
        var beat = 0.12f;
        Span<int> pickup = [67, 72, 76];
        for (var i = 0; i < pickup.Length; i++)
        {
            // Each note is held for 0.8 of a beat, which leaves a short gap before the next
            // attack. The three go left, centre and right.
            Brass(dry, (long)(i * beat * Rate), beat * 0.8f, pickup[i], 0.7f, (i - 1) * 0.3f);
            Instruments.Snare(dry, (long)(i * beat * Rate), 0.5f + (0.1f * i));
        }

        // The chord lands on the fourth beat, at 0.36 s. The crash is the longest note at 2.2 s
        // and ends near 2.56 s, leaving the rest of the 3.2 s to the reverb.
        var hit = (long)(3 * beat * Rate);
        Span<int> chord = [60, 64, 67, 72, 79];
        for (var i = 0; i < chord.Length; i++)
        {
            // The top note is the loudest, so it carries the tune above the four notes under it.
            Brass(dry, hit, 1.5f, chord[i], i == chord.Length - 1 ? 0.9f : 0.55f, (i - 2) * 0.25f);
        }

        Instruments.Kick(dry, hit, 1f);
        Instruments.Crash(dry, hit, 1f);
        Span<int> chimes = [84, 88, 91, 96];
        for (var i = 0; i < chimes.Length; i++)
        {
            // A ratio of 2 puts the modulator an octave above the note, so the chimes stay in tune
            // with the chord, unlike the bell's inharmonic default.
            Instruments.Bell(dry, hit + (long)((0.08f + (i * 0.06f)) * Rate), chimes[i], 0.35f, i % 2 == 0 ? -0.5f : 0.5f, 1.2f, 2f);
        }

        var wet = Buffer(3.2f);
        // The clip is made from the wet buffer, so the dry notes have to be mixed into it as well
        // as sent through the reverb.
        dry.MixInto(wet, 1f);
        new Reverb(Rate, 0.8f, 0.4f).Process(dry, wet, 0.6f, 0);
        FadeTail(wet, 0.25f);
        return Mastering.ToClipByPeak(name, wet, 0.8f, mono: false);
    }

    /// <summary>Picking up a nitro bottle: a fast rising run of glassy chimes with a sweep and echoes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip PickUpSparkle(string name)
    {
        var dry = Buffer(0.9f);
        Span<int> run = [76, 80, 83, 88, 92];
        for (var i = 0; i < run.Length; i++)
        {
            // Chimes start 45 ms apart and each is a little softer than the last, from 0.8 down to
            // 0.48. The fifth starts at 0.18 s and has rung out by 0.63 s, inside the buffer.
            Instruments.Bell(dry, (long)(i * 0.045f * Rate), run[i], 0.8f - (0.08f * i), i % 2 == 0 ? -0.4f : 0.4f, 0.45f);
        }

        var phase = 0f;
        var noise = new NoiseGenerator(91);
        var shimmer = new StateVariableFilter(8000f, 0.7f, Rate);
        var sweepFrames = (int)(0.3f * Rate);
        for (var i = 0; i < sweepFrames; i++)
        {
            var t = i * Inverse;
            var hz = 700f * MathF.Pow(3.5f, Math.Min(1f, t / 0.15f));
            phase = Oscillators.Advance(phase, hz * Inverse);
            shimmer.Process(noise.Next());
            // The fade counts against the sweep's own 0.3 s, not the buffer's length, because the
            // sweep stops long before the buffer does and would click there.
            var sample = ((Oscillators.Sine(phase) * 0.25f * MathF.Exp(-t * 14f)) + (shimmer.High * 0.12f * MathF.Exp(-t * 10f))) * Math.Min(1f, t / 0.003f) * Instruments.Fade(i, sweepFrames);
            dry.Add(i, sample, sample);
        }

        var wet = Buffer(0.9f);
        dry.MixInto(wet, 1f);
        // The delay of 90 ms is two chime steps, so the echoes fall in time with the run.
        new PingPongDelay((int)(0.09f * Rate), 0.35f, 6000f, Rate).Process(dry, wet, 0.45f, 0);
        FadeTail(wet, 0.15f);
        return Mastering.ToClipByPeak(name, wet, 0.7f, mono: false);
    }

    /// <summary>A countdown beat; "go" is an octave higher, fuller and held longer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip CountdownBeat(string name, bool go)
    {
        var seconds = go ? 1.1f : 0.42f;
        var dry = Buffer(seconds);
        var hold = go ? 0.6f : 0.14f;
        // 93 is twelve semitones above 81, which is the octave between "go" and the other beats.
        var root = go ? 93 : 81;
        // Offsets in semitones from the root. The first is the main tone at full level; those
        // below it are mixed in at 0.45.
        Span<float> partials = go ? [0f, -5f, -12f] : [0f, -12f];
        for (var p = 0; p < partials.Length; p++)
        {
            var increment = Oscillators.NoteHz(root + partials[p]) * Inverse;
            var filter = new StateVariableFilter(5000f, 0.7f, Rate);
            var phase = 0f;
            var level = p == 0 ? 1f : 0.45f;
            for (var i = 0; i < dry.Frames; i++)
            {
                var t = i * Inverse;
                var tone = (Oscillators.Square(phase, increment) * 0.35f) + (Oscillators.Sine(phase) * 0.65f);
                phase = Oscillators.Advance(phase, increment);
                filter.Process(tone);
                // Sags from 1 to 0.85 while held, then decays from that same 0.85, so there is no
                // jump at the end of the hold. The short beat is still at about 0.07 when its
                // buffer ends, which is why the fade on the next line matters.
                var env = Math.Min(1f, t / 0.003f) * (t < hold ? 1f - (0.15f * t / hold) : 0.85f * MathF.Exp(-(t - hold) * 9f));
                var sample = filter.Low * env * level * Instruments.Fade(i, dry.Frames);
                dry.Add(i, sample, sample);
            }
        }

        var wet = Buffer(seconds);
        dry.MixInto(wet, 1f);
        new Reverb(Rate, 0.5f, 0.5f).Process(dry, wet, 0.25f, 0);
        FadeTail(wet, 0.08f);
        return Mastering.ToClipByPeak(name, wet, go ? 0.75f : 0.7f, mono: false);
    }

    /// <summary>A brass note: saws whose filter opens as the note swells, with vibrato once it is held.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Brass(StereoBuffer buffer, long at, float seconds, int midi, float velocity, float pan)
    {
        var envelope = new Envelope(0.02f, 0.3f, 0.8f, 0.35f);
        // Runs past the held time by the envelope's tail, so the release is heard in full.
        var frames = (int)((seconds + envelope.Tail) * Rate);
        var filter = new StateVariableFilter(800f, 0.9f, Rate);
        float a = 0f, b = 0.5f;
        for (var i = 0; i < frames; i++)
        {
            var t = i * Inverse;
            // Silent until 0.35 s and full from 0.65 s, at 0.12 of a semitone either way, so the
            // short pickup notes speak straight and the held chord shimmers.
            var vibrato = Math.Clamp((t - 0.35f) / 0.3f, 0f, 1f) * 0.12f * MathF.Sin(MathF.Tau * 5.2f * t);
            var increment = Oscillators.NoteHz(midi + vibrato) * Inverse;
            if ((i & 15) == 0)
            {
                // Opens from 700 Hz as the note speaks, then eases back towards about 3360 Hz
                // while it is held.
                filter.Tune(700f + (3800f * (1f - MathF.Exp(-t * 18f)) * (0.7f + (0.3f * MathF.Exp(-t * 2f)))), 0.9f, Rate);
            }

            // The second saw runs 0.5 % sharp, so the pair drifts in and out of step and sounds
            // thicker than one. Its phase below must advance by the same detuned increment.
            filter.Process((Oscillators.Saw(a, increment) * 0.55f) + (Oscillators.Saw(b, increment * 1.005f) * 0.45f));
            a = Oscillators.Advance(a, increment);
            b = Oscillators.Advance(b, increment * 1.005f);
            buffer.AddPanned(at + i, filter.Low * envelope.Level(t, seconds) * velocity * 0.4f, pan);
        }
    }

    /// <summary>
    /// One-shots have no loop, so a tail must not wrap round to the start.
    /// </summary>
    private static StereoBuffer Buffer(float seconds) => new((int)(seconds * Rate), wraps: false);

    /// <summary>Brings the last <paramref name="seconds"/> of a reverb tail smoothly down to silence.</summary>
    private static void FadeTail(StereoBuffer buffer, float seconds)
    {
        // The span must not exceed the buffer, or the first index would be negative. Squaring the
        // gain makes the fall steep at first and gentle at the end: halfway through, the gain is
        // 0.25.
        var span = (int)(seconds * Rate);
        for (var i = 0; i < span; i++)
        {
            var index = buffer.Frames - span + i;
            var gain = 1f - (i / (float)span);
            buffer.Left[index] *= gain * gain;
            buffer.Right[index] *= gain * gain;
        }
    }
}
