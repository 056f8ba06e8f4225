/*
 * Renders single notes by adding samples to a caller's buffer from a given frame, so overlapping
 * notes simply sum. Every voice builds its own oscillators, filters and envelopes for each call
 * and keeps nothing afterwards. Phases count in cycles, and decays and envelope readers must be
 * stepped exactly once per sample drawn. Voices with slow filter sweeps retune only every 16
 * samples. A note ends either through Fade or by running on for its envelope's tail; the hats and
 * the crash share Metal.
 */
using System.Runtime.CompilerServices;

namespace NitroSprint.Content;

/// <summary>
/// The voices the music and the effects are played on: drums, bass, pads, plucks, leads and bells. Each
/// writes one note into a buffer at a frame; the buffer decides whether the tail wraps round a loop.
/// </summary>
/// <remarks>
/// Each voice is a long loop run only a few times per sound, too few for tiered compilation to get to it,
/// so the voices ask to be compiled optimized from their first call.
/// </remarks>
internal static class Instruments
{
    /// <summary>
    /// Frames per second for every voice and for the effects that mix with them. Pad halves it and
    /// Fade takes a 200th of it, so a new rate should divide evenly by both.
    /// </summary>
    public const int Rate = 48000;

    /// <summary>
    /// Seconds per sample, for turning frames into time and hertz into cycles per sample.
    /// </summary>
    private const float Inverse = 1f / Rate;

    /// <summary>
    /// A sine whose pitch drops fast, with a tick of high-passed noise on top, both pushed through
    /// a soft clipper.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(StereoBuffer buffer, long at, float velocity)
    {
        var frames = (int)(0.5f * Rate);
        var phase = 0f;
        // Seeding from the frame gives hits at different places different noise, yet the same song
        // renders the same way again. The added constant differs from drum to drum, so two drums
        // struck on one frame do not share their noise.
        var noise = new NoiseGenerator((uint)at + 17u);
        var click = new OnePoleFilter(3000f, Rate);
        var sweep = new Decay(28f, Rate);
        var snap = new Decay(180f, Rate);
        var body = new Decay(6.5f, Rate);
        var tickDecay = new Decay(260f, Rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i * Inverse;
            // Two drops at different speeds are stacked on a 46 Hz floor: the very fast one gives
            // the knock, the slower one the falling body.
            var hz = 46f + (110f * sweep.Next()) + (240f * snap.Next());
            phase = Oscillators.Advance(phase, hz * Inverse);
            var amp = Math.Min(1f, t / 0.0015f) * body.Next() * Fade(i, frames);
            var tone = Oscillators.Sine(phase) * amp;
            var tick = click.High(noise.Next()) * tickDecay.Next() * 0.35f;
            // The decay is inside the tanh, so the note is driven hard at first and cleans up as
            // it fades. Velocity is applied after it and changes only loudness, with the peak
            // below 0.8 times velocity.
            var sample = MathF.Tanh((tone + tick) * 1.7f) * 0.8f * velocity;
            buffer.Add(at + i, sample, sample);
        }
    }

    /// <summary>
    /// Two sines, the lower one falling to 185 Hz, make the drum's body; filtered noise makes the
    /// rattle, which decays at half the body's rate and so outlasts it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(StereoBuffer buffer, long at, float velocity)
    {
        var frames = (int)(0.36f * Rate);
        var noise = new NoiseGenerator((uint)at + 101u);
        var band = new StateVariableFilter(4200f, 0.6f, Rate);
        var air = new OnePoleFilter(900f, Rate);
        float low = 0f, high = 0f;
        var drop = new Decay(40f, Rate);
        var bodyDecay = new Decay(24f, Rate);
        var rattleDecay = new Decay(12f, Rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i * Inverse;
            low = Oscillators.Advance(low, (185f + (40f * drop.Next())) * Inverse);
            high = Oscillators.Advance(high, 330f * Inverse);
            var body = ((Oscillators.Sine(low) * 0.7f) + (Oscillators.Sine(high) * 0.3f)) * bodyDecay.Next();
            band.Process(noise.Next());
            // The band around 4200 Hz gives the rattle its tone, and the part above it adds some
            // air.
            var rattle = (band.Band + (air.High(band.High) * 0.4f)) * rattleDecay.Next();
            var sample = ((body * 0.75f) + (rattle * 1.1f)) * Math.Min(1f, t / 0.001f) * Fade(i, frames) * velocity * 0.6f;
            buffer.Add(at + i, sample, sample);
        }
    }

    /// <summary>
    /// One stream of band-passed noise, shaped by an envelope with several peaks, so it sounds like
    /// several claps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Clap(StereoBuffer buffer, long at, float velocity)
    {
        var frames = (int)(0.3f * Rate);
        var noise = new NoiseGenerator((uint)at + 211u);
        var band = new StateVariableFilter(1300f, 1.4f, Rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i * Inverse;

            // Three hands a few milliseconds apart, then the room.
            var env = 0f;
            for (var hit = 0; hit < 3; hit++)
            {
                var since = t - (hit * 0.009f);
                if (since >= 0f)
                {
                    // The louder burst wins instead of being summed, so the envelope never goes
                    // above 1. At 20 ms the three hands stand at about 0.01, 0.09 and 0.64, and
                    // the result is 0.64.
                    env = Math.Max(env, MathF.Exp(-since * 220f));
                }
            }

            if (t >= 0.027f)
            {
                // Starts 9 ms after the third hand, by when that burst is down to about 0.14, so
                // the slow tail takes over at 0.8.
                env = Math.Max(env, 0.8f * MathF.Exp(-(t - 0.027f) * 15f));
            }

            band.Process(noise.Next());
            var sample = band.Band * env * Fade(i, frames) * velocity * 1.6f;
            buffer.AddPanned(at + i, sample, 0.05f);
        }
    }

    /// <summary>A hi-hat: noise and a cluster of detuned squares, high-passed; open hats ring longer.</summary>
    public static void Hat(StereoBuffer buffer, long at, float velocity, bool open, float pan)
    {
        // Length and decay belong together: at the cut a closed hat has fallen below 1 %, but an
        // open one is still at about 3 %, and Metal's fade takes it to silence.
        var frames = (int)((open ? 0.45f : 0.07f) * Rate);
        var decay = open ? 7.5f : 70f;
        Metal(buffer, at, frames, decay, 7000f, velocity * 0.45f, pan, (uint)at + 307u);
    }

    /// <summary>
    /// Two metal layers on opposite sides. Their seeds, cutoffs and decays differ, so the sides are
    /// not copies of each other and the crash sounds wide.
    /// </summary>
    public static void Crash(StereoBuffer buffer, long at, float velocity)
    {
        var frames = (int)(2.2f * Rate);
        Metal(buffer, at, frames, 1.9f, 4500f, velocity * 0.26f, -0.3f, (uint)at + 401u);
        Metal(buffer, at, frames, 2.1f, 5200f, velocity * 0.26f, 0.3f, (uint)at + 409u);
    }

    /// <summary>
    /// A sine that starts near 1.6 times the given pitch and falls to it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tom(StereoBuffer buffer, long at, float velocity, float hz, float pan)
    {
        var frames = (int)(0.5f * Rate);
        var phase = 0f;
        var drop = new Decay(30f, Rate);
        var decay = new Decay(8f, Rate);
        for (var i = 0; i < frames; i++)
        {
            phase = Oscillators.Advance(phase, hz * (1f + (0.6f * drop.Next())) * Inverse);
            // Here the decay comes after the tanh, so the tone keeps its drive while it dies away,
            // unlike the kick.
            var sample = MathF.Tanh(Oscillators.Sine(phase) * 1.5f) * decay.Next() * Fade(i, frames) * velocity * 0.55f;
            buffer.AddPanned(at + i, sample, pan);
        }
    }

    /// <summary>A synth bass: saw and square through a resonant low-pass that snaps open on each note, over a sine for weight.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bass(StereoBuffer buffer, long at, int gateFrames, float midi, float velocity, float brightness)
    {
        var envelope = new Envelope(0.003f, 0.18f, 0.75f, 0.05f);
        var gate = gateFrames * Inverse;
        // The gate is how long the note is held; the loop goes on for the envelope's tail so the
        // release is not cut.
        var frames = gateFrames + (int)(envelope.Tail * Rate);
        var hz = Oscillators.NoteHz(midi);
        var increment = hz * Inverse;
        var filter = new StateVariableFilter(400f, 1.3f, Rate);
        float saw = 0f, square = 0.25f, sine = 0f;
        // The reader steps by the rate it is given, so that rate must match the loop's and Next
        // must be called once per pass.
        var level = new EnvelopeReader(envelope, gate, Rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i * Inverse;
            if ((i & 15) == 0)
            {
                // A 55 Hz note at brightness 0.5 opens at (160 + 110 + 1100) × 0.8 = 1096 Hz and
                // closes towards 216 Hz. Twice the note's pitch is part of the sum, so higher
                // notes are not muffled.
                filter.Tune((160f + (hz * 2f) + (brightness * 2200f * MathF.Exp(-t * 14f))) * (0.6f + (0.4f * brightness)), 1.3f, Rate);
            }

            var raw = (Oscillators.Saw(saw, increment) * 0.6f) + (Oscillators.Square(square, increment * 1.003f) * 0.35f);
            filter.Process(raw);
            // The sine bypasses the filter, so the weight of the note stays when the filter
            // closes.
            var sample = ((filter.Low * 0.9f) + (Oscillators.Sine(sine) * 0.55f)) * level.Next() * velocity * 0.7f;
            saw = Oscillators.Advance(saw, increment);
            square = Oscillators.Advance(square, increment * 1.003f);
            sine = Oscillators.Advance(sine, increment);
            buffer.Add(at + i, sample, sample);
        }
    }

    /// <summary>
    /// One note of a warm pad: three detuned saws spread across the stereo field, low-passed, slow to swell.
    /// Nothing of it reaches above a few kilohertz, so it is drawn at half rate and stretched: half the work
    /// for the longest notes in a song.
    /// </summary>
    public static void Pad(StereoBuffer buffer, long at, int gateFrames, int midi, float velocity, float cutoffHz)
    {
        // Oscillators, filters and envelope reader below must all be given this rate, or the pad
        // would come out an octave off or too slow. The cutoff has to stay under 12 kHz, half of
        // it.
        const int halfRate = Rate / 2;
        var envelope = new Envelope(0.25f, 0.6f, 0.85f, 0.7f);
        var gate = gateFrames * Inverse;
        // Each drawn sample fills two frames, hence the halving; an odd frame left over is
        // dropped. The gate above is in seconds and needs no halving.
        var frames = (gateFrames + (int)(envelope.Tail * Rate)) / 2;
        // Seeded by pitch, not by frame, so the same note starts its three saws at the same phases
        // wherever it is played.
        var noise = new NoiseGenerator((uint)midi + 503u);
        var left = new float[frames];
        var right = new float[frames];
        for (var v = 0; v < 3; v++)
        {
            // The voices sit 0.09 of a semitone below, on and above the note.
            var increment = Oscillators.NoteHz(midi + ((v - 1) * 0.09f)) / halfRate;
            // The angles are 13.5, 45 and 76.5 degrees. The squares of cosine and sine add up to
            // 1, so each saw has the same power wherever it sits.
            var angle = (((v - 1) * 0.7f) + 1f) * MathF.PI / 4f;
            var toLeft = MathF.Cos(angle);
            var toRight = MathF.Sin(angle);
            var phase = noise.NextUnit();
            for (var i = 0; i < frames; i++)
            {
                var s = Oscillators.Saw(phase, increment);
                phase = Oscillators.Advance(phase, increment);
                left[i] += s * toLeft;
                right[i] += s * toRight;
            }
        }

        // The saws are summed before filtering, so one filter per side serves all three.
        var leftFilter = new StateVariableFilter(cutoffHz, 0.8f, halfRate);
        var rightFilter = new StateVariableFilter(cutoffHz, 0.8f, halfRate);
        var level = velocity * 0.19f;
        var reader = new EnvelopeReader(envelope, gate, halfRate);
        float lastLeft = 0f, lastRight = 0f;
        for (var i = 0; i < frames; i++)
        {
            leftFilter.Process(left[i]);
            rightFilter.Process(right[i]);
            var env = reader.Next() * level;
            var l = leftFilter.Low * env;
            var r = rightFilter.Low * env;
            // Stretches to full rate by putting the average of two neighbours between them: levels
            // 0.2 and then 0.4 are written as 0.1, 0.2, 0.3, 0.4. The previous pair starts at
            // zero, so the note also begins smoothly.
            buffer.Add(at + (2 * i), (l + lastLeft) * 0.5f, (r + lastRight) * 0.5f);
            buffer.Add(at + (2 * i) + 1, l, r);
            lastLeft = l;
            lastRight = r;
        }
    }

    /// <summary>A plucked synth note for arpeggios: a pulse and a saw whose filter closes fast.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(StereoBuffer buffer, long at, int gateFrames, float midi, float velocity, float pan)
    {
        var frames = gateFrames + (int)(0.3f * Rate);
        var gate = gateFrames * Inverse;
        var increment = Oscillators.NoteHz(midi) * Inverse;
        var filter = new StateVariableFilter(2000f, 0.8f, Rate);
        float pulse = 0f, saw = 0.5f;
        var decay = new Decay(7f, Rate);
        var release = new Decay(25f, Rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i * Inverse;
            if ((i & 15) == 0)
            {
                // Closes from 5100 Hz towards 600 Hz, and is at about 2255 Hz after 33 ms; this
                // gives the pluck its bite.
                filter.Tune(600f + (4500f * MathF.Exp(-t * 30f)), 0.8f, Rate);
            }

            var raw = (Oscillators.Square(pulse, increment, 0.3f) * 0.6f) + (Oscillators.Saw(saw, increment * 1.004f) * 0.4f);
            pulse = Oscillators.Advance(pulse, increment);
            saw = Oscillators.Advance(saw, increment * 1.004f);
            filter.Process(raw);
            // The release decay is first stepped when the gate ends, so it starts from its full
            // level there however long the note was held.
            var released = t < gate ? 1f : release.Next();
            var env = Math.Min(1f, t / 0.002f) * decay.Next() * released * Fade(i, frames);
            buffer.AddPanned(at + i, filter.Low * env * velocity * 0.5f, pan);
        }
    }

    /// <summary>One note of a melody, gliding in from <paramref name="fromMidi"/> when that is set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Lead(StereoBuffer buffer, long at, int gateFrames, float midi, float? fromMidi, float velocity, LeadVoice voice)
    {
        // The soft voice swells and releases more slowly than the other two.
        var envelope = voice == LeadVoice.Soft ? new Envelope(0.03f, 0.3f, 0.7f, 0.18f) : new Envelope(0.008f, 0.25f, 0.72f, 0.12f);
        var gate = gateFrames * Inverse;
        var frames = gateFrames + (int)(envelope.Tail * Rate);
        var filter = new StateVariableFilter(3000f, 0.9f, Rate);
        float a = 0f, b = 0.33f, c = 0.66f;
        var increment = 0f;
        var level = new EnvelopeReader(envelope, gate, Rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i * Inverse;
            if ((i & 15) == 0)
            {
                // Glide, vibrato and filter move slowly; working them out every 16 samples is inaudible and far cheaper.
                var pitch = fromMidi is { } from ? midi + ((from - midi) * MathF.Exp(-t / 0.03f)) : midi;
                // Vibrato waits 0.18 s and is full at 0.43 s, so quick notes stay steady.
                var vibratoDepth = Math.Clamp((t - 0.18f) / 0.25f, 0f, 1f) * 0.18f;
                pitch += vibratoDepth * MathF.Sin(MathF.Tau * 5.5f * t);
                increment = Oscillators.NoteHz(pitch) * Inverse;
                filter.Tune(2200f + (3000f * MathF.Exp(-t * 5f)), 0.9f, Rate);
            }

            float raw;
            switch (voice)
            {
                case LeadVoice.Square:
                    // The second oscillator lies an octave up, slightly sharp so it does not lock
                    // to the first. In each case the factor given to an oscillator must also be
                    // used to advance its phase.
                    raw = (Oscillators.Square(a, increment, 0.5f) * 0.55f) + (Oscillators.Square(b, increment * 2.002f, 0.25f) * 0.2f);
                    a = Oscillators.Advance(a, increment);
                    b = Oscillators.Advance(b, increment * 2.002f);
                    break;
                case LeadVoice.Soft:
                    raw = (Oscillators.Triangle(a) * 0.8f) + (Oscillators.Sine(b) * 0.3f);
                    a = Oscillators.Advance(a, increment);
                    b = Oscillators.Advance(b, increment * 2f);
                    break;
                // The saw voice, and also any value without a case of its own. The third
                // oscillator runs at half speed, an octave below.
                default:
                    raw = (Oscillators.Saw(a, increment) * 0.45f) + (Oscillators.Saw(b, increment * 1.007f) * 0.4f) + (Oscillators.Square(c, increment * 0.5f) * 0.15f);
                    a = Oscillators.Advance(a, increment);
                    b = Oscillators.Advance(b, increment * 1.007f);
                    c = Oscillators.Advance(c, increment * 0.5f);
                    break;
            }

            filter.Process(raw);
            var sample = filter.Low * level.Next() * velocity * 0.7f;
            buffer.Add(at + i, sample, sample);
        }
    }

    /// <summary>A bell or chime (two-operator FM with an inharmonic ratio) that rings out over <paramref name="seconds"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Bell(StereoBuffer buffer, long at, float midi, float velocity, float pan, float seconds, float ratio = 3.5f)
    {
        var frames = (int)(seconds * Rate);
        var hz = Oscillators.NoteHz(midi);
        float carrier = 0f, modulator = 0f;
        var brightness = new Decay(9f, Rate, 2.2f);
        // The decay is scaled to the length, so a bell of any length has fallen to about e^-5, or
        // 0.7 %, when it ends.
        var ring = new Decay(5f / seconds, Rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i * Inverse;
            var index = brightness.Next();
            modulator = Oscillators.Advance(modulator, hz * ratio * Inverse);
            // The index is in radians and the phase in cycles, hence the division. The swing is
            // added only to the phase being read, not to the carrier's running phase, so the pitch
            // does not drift. As the index decays the tone thins towards a plain sine.
            var phase = carrier + (index * Oscillators.Sine(modulator) / MathF.Tau);
            carrier = Oscillators.Advance(carrier, hz * Inverse);
            var env = Math.Min(1f, t / 0.001f) * ring.Next() * Fade(i, frames);
            // The modulated phase can leave the range 0 to 1, which MathF.Sin accepts.
            buffer.AddPanned(at + i, MathF.Sin(phase * MathF.Tau) * env * velocity * 0.5f, pan);
        }
    }

    /// <summary>Fades the last 5 ms of a note to nothing so cutting it off never clicks.</summary>
    public static float Fade(int index, int frames)
    {
        // Counts down to 1 on the last frame, so the final gain is 1/240, not quite zero. A note
        // shorter than 240 frames never reaches full level: one of 120 frames starts at 0.5.
        var left = frames - index;
        const int span = Rate / 200;
        return left >= span ? 1f : left / (float)span;
    }

    /// <summary>
    /// Six square waves and noise through a high-pass, the shared sound of hats and crash.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Metal(StereoBuffer buffer, long at, int frames, float decay, float cutoffHz, float velocity, float pan, uint seed)
    {
        // The ratios are not whole numbers, so the squares, from 410 Hz to about 1598 Hz, do not
        // merge into one pitch. Both arrays below need one slot for each ratio.
        Span<float> ratios = [1f, 1.4829f, 1.8003f, 2.5461f, 2.6303f, 3.8968f];
        Span<float> phases = stackalloc float[6];
        Span<float> increments = stackalloc float[6];
        for (var p = 0; p < ratios.Length; p++)
        {
            increments[p] = 410f * ratios[p] * Inverse;
        }

        var noise = new NoiseGenerator(seed);
        var filter = new StateVariableFilter(cutoffHz, 0.8f, Rate);
        var ring = new Decay(decay, Rate);
        for (var i = 0; i < frames; i++)
        {
            var t = i * Inverse;
            var metal = 0f;
            for (var p = 0; p < ratios.Length; p++)
            {
                metal += phases[p] < 0.5f ? 1f : -1f;
                phases[p] = Oscillators.Advance(phases[p], increments[p]);
            }

            filter.Process((metal * 0.12f) + (noise.Next() * 0.8f));
            var env = Math.Min(1f, t / 0.0008f) * ring.Next() * Fade(i, frames);
            // Only the high-passed part is kept. The cutoffs in use, 4500 Hz and up, lie above all
            // six base pitches, so what remains is their overtones and the hiss.
            buffer.AddPanned(at + i, filter.High * env * velocity, pan);
        }
    }
}
