using System.Runtime.CompilerServices;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Writes one seamless music loop on a sixteenth-note grid: a chord per bar, drums and lines from short
/// pattern strings, then a mix with side-chained pads and bass, reverb and echo, and a gentle master.
/// </summary>
/// <remarks>
/// Patterns have one character per sixteenth (spaces are ignored) and repeat until the song is full.
/// Drums: 'X' accent, 'x' normal, 'o' ghost, '.' nothing. Bass: 'R' root, 'O' octave up, 'F' fifth,
/// 'T' third, '-' holds the previous note, '.' rest. Arpeggios: a digit picks a chord tone counting up
/// from the lowest (past the last tone it climbs an octave), '-' holds, '.' rest. Melodies are tokens
/// "E5:2" (note and length in sixteenths) or "r:4" for a rest, and must fill the song exactly.
/// The instrument calls only write down what plays where; <see cref="Render"/> draws each distinct note
/// once, all of them in parallel, then places the copies.
/// </remarks>
internal sealed class SongWriter
{
    public const int Rate = Instruments.Rate;

    private readonly string name;
    private readonly Chord[] chords;
    private readonly List<long> kicks = [];
    private readonly Dictionary<string, NoteDrawing> drawings = new(StringComparer.Ordinal);
    private readonly List<Placement> placements = [];
    private readonly StereoBuffer kickBus;
    private readonly StereoBuffer snareBus;
    private readonly StereoBuffer hatBus;
    private readonly StereoBuffer bassBus;
    private readonly StereoBuffer padBus;
    private readonly StereoBuffer arpBus;
    private readonly StereoBuffer leadBus;
    private NoiseGenerator humanize;
    private float leadDelay = 0.25f;
    private float leadReverb = 0.3f;
    private float arpDelay = 0.3f;

    public SongWriter(string name, int bpm, string chordsPerBar, uint seed)
    {
        if (Rate * 60 % (bpm * 4) != 0)
        {
            throw new ArgumentException($"At {bpm} BPM a sixteenth isn't a whole number of frames; loops would drift.", nameof(bpm));
        }

        this.name = name;
        chords = Array.ConvertAll(chordsPerBar.Split(' ', StringSplitOptions.RemoveEmptyEntries), Chord.Parse);
        StepFrames = Rate * 60 / (bpm * 4);
        Steps = chords.Length * 16;
        Frames = Steps * StepFrames;
        kickBus = Bus();
        snareBus = Bus();
        hatBus = Bus();
        bassBus = Bus();
        padBus = Bus();
        arpBus = Bus();
        leadBus = Bus();
        humanize = new NoiseGenerator(seed);
    }

    public int StepFrames { get; }

    public int Steps { get; }

    public int Frames { get; }

    public void Kick(string pattern, float level) =>
        Hits(pattern, (at, v) =>
        {
            kicks.Add(at);
            Play("kick", Rate / 2, b => Instruments.Kick(b, 0, 1f), kickBus, at, v * level);
        });

    public void Snare(string pattern, float level) =>
        Hits(pattern, (at, v) => Play("snare", Rate / 2, b => Instruments.Snare(b, 0, 1f), snareBus, at, v * level));

    public void Clap(string pattern, float level) =>
        Hits(pattern, (at, v) => Play("clap", Rate / 2, b => Instruments.Clap(b, 0, 1f), snareBus, at + Jitter(0.002f), v * level));

    public void ClosedHat(string pattern, float level) =>
        Hits(pattern, (at, v) => Play("closed hat", Rate / 4, b => Instruments.Hat(b, 0, 1f, false, 0.25f), hatBus, at + Jitter(0.003f), v * level * (0.9f + (0.1f * humanize.Next()))));

    public void OpenHat(string pattern, float level) =>
        Hits(pattern, (at, v) => Play("open hat", Rate / 2, b => Instruments.Hat(b, 0, 1f, true, -0.2f), hatBus, at + Jitter(0.002f), v * level));

    public void Crash(string pattern, float level) =>
        Hits(pattern, (at, v) => Play("crash", (int)(2.3f * Rate), b => Instruments.Crash(b, 0, 1f), hatBus, at, v * level));

    /// <summary>Toms from high to low: '1' '2' '3' pick the drum.</summary>
    public void Toms(string pattern, float level)
    {
        var steps = Clean(pattern);
        for (var step = 0; step < Steps; step++)
        {
            var c = steps[step % steps.Length];
            if (c is >= '1' and <= '3')
            {
                var hz = c switch { '1' => 190f, '2' => 145f, _ => 105f };
                var pan = (c - '2') * 0.35f;
                Play($"tom {c}", Rate / 2, b => Instruments.Tom(b, 0, 1f, hz, pan), snareBus, step * (long)StepFrames, level);
            }
        }
    }

    public void Bass(string pattern, float level, float brightness, int lowest = 28)
    {
        var steps = Clean(pattern);
        for (var step = 0; step < Steps; step++)
        {
            var c = steps[step % steps.Length];
            if (c is '.' or '-')
            {
                continue;
            }

            var chord = ChordAt(step);
            var root = chord.RootIn(lowest);
            var midi = c switch
            {
                'O' => root + 12,
                'F' => root + 7,
                'T' => root + chord.Intervals[1],
                _ => root,
            };
            var length = HeldLength(steps, step);
            var gate = (int)(((length - 1) * StepFrames) + (StepFrames * 0.8f));
            var accent = step % 4 == 0 ? 1f : 0.85f;
            Play($"bass {midi} {gate} {brightness}", gate + (Rate / 10), b => Instruments.Bass(b, 0, gate, midi, 1f, brightness), bassBus, step * (long)StepFrames, level * accent);
        }
    }

    /// <summary>Each bar's chord held as a pad across the bar (or struck where <paramref name="rhythm"/> says).</summary>
    public void Pads(float level, float cutoffHz, int lowest = 55, string rhythm = "X---------------")
    {
        var steps = Clean(rhythm);
        for (var step = 0; step < Steps; step++)
        {
            var c = steps[step % steps.Length];
            if (c is '.' or '-')
            {
                continue;
            }

            var length = HeldLength(steps, step);
            var voicing = ChordAt(step).VoicedFrom(lowest);
            var gate = (length * StepFrames) - (StepFrames / 4);
            var noteLevel = level * Velocity(c) / MathF.Sqrt(voicing.Length);
            foreach (var note in voicing)
            {
                Play($"pad {note} {gate} {cutoffHz}", gate + Rate, b => Instruments.Pad(b, 0, gate, note, 1f, cutoffHz), padBus, step * (long)StepFrames, noteLevel);
            }
        }
    }

    public void Arp(string pattern, float level, int lowest = 60, float echo = 0.3f)
    {
        arpDelay = echo;
        var steps = Clean(pattern);
        for (var step = 0; step < Steps; step++)
        {
            var c = steps[step % steps.Length];
            if (c is < '0' or > '9')
            {
                continue;
            }

            var tones = ChordAt(step).VoicedFrom(lowest);
            var index = c - '0';
            var midi = tones[index % tones.Length] + (12 * (index / tones.Length));
            var length = HeldLength(steps, step);
            var gate = (int)(((length - 1) * StepFrames) + (StepFrames * 0.6f));
            var accent = step % 4 == 0 ? 1f : 0.75f + (0.1f * humanize.NextUnit());
            var pan = step % 2 == 0 ? -0.35f : 0.35f;
            Play($"pluck {midi} {gate} {pan}", gate + (Rate / 2), b => Instruments.Pluck(b, 0, gate, midi, 1f, pan), arpBus, step * (long)StepFrames, level * accent);
        }
    }

    public void Lead(string melody, float level, LeadVoice voice, float echo = 0.25f, float reverb = 0.3f)
    {
        leadDelay = echo;
        leadReverb = reverb;
        var step = 0;
        int? previous = null;
        foreach (var token in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var length = int.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            var note = token.AsSpan(0, colon);
            if (note is not "r")
            {
                var midi = NoteNames.Midi(note);

                // Glide only between notes that touch and sit close; a leap reads better struck fresh.
                float? from = previous is { } p && Math.Abs(p - midi) <= 5 ? p : null;
                var gate = (int)((length * StepFrames) - (StepFrames * 0.15f));
                Play($"lead {voice} {midi} {from} {gate}", gate + (Rate / 4), b => Instruments.Lead(b, 0, gate, midi, from, 1f, voice), leadBus, step * (long)StepFrames, level);
                previous = midi;
            }
            else
            {
                previous = null;
            }

            step += length;
        }

        if (step != Steps)
        {
            throw new FormatException($"The melody of {name} fills {step} sixteenths; the song has {Steps}.");
        }
    }

    /// <summary>Mixes the loop: <paramref name="duck"/> is how far the kick pushes pads and bass down (0 … 1).</summary>
    public AudioClip Render(float duck, float targetRms)
    {
        DrawAndPlace();
        var pump = SideChain(duck);
        padBus.Multiply(pump, 1f);
        arpBus.Multiply(pump, 0.5f);
        bassBus.Multiply(pump, 0.6f);

        var mix = Bus();
        var reverbSend = Bus();
        var delaySend = Bus();
        Parallel.For(0, (Frames + 65535) / 65536, chunk => SumBuses(chunk * 65536, Math.Min(Frames, (chunk + 1) * 65536), mix, reverbSend, delaySend));

        var warm = Math.Min(Frames, (int)(2.5f * Rate));
        new Reverb(Rate, 0.82f, 0.35f).Process(reverbSend, mix, 1f, warm);
        new PingPongDelay(3 * StepFrames, 0.38f, 3500f, Rate).Process(delaySend, mix, 1f, warm);

        return Mastering.ToClip(name, mix, targetRms, 0.9f);
    }

    private static float Velocity(char c) => c switch { 'X' => 1f, 'o' => 0.45f, _ => 0.8f };

    private static string Clean(string pattern) => pattern.Replace(" ", string.Empty, StringComparison.Ordinal);

    private static int HeldLength(string steps, int step)
    {
        var length = 1;
        while (length < 64 && steps[(step + length) % steps.Length] == '-')
        {
            length++;
        }

        return length;
    }

    private StereoBuffer Bus() => new(Frames, wraps: true);

    private Chord ChordAt(int step) => chords[step / 16 % chords.Length];

    private long Jitter(float seconds) => (long)(humanize.Next() * seconds * Rate);

    private void Hits(string pattern, Action<long, float> hit)
    {
        var steps = Clean(pattern);
        for (var step = 0; step < Steps; step++)
        {
            var c = steps[step % steps.Length];
            if (c is 'X' or 'x' or 'o')
            {
                hit(step * (long)StepFrames, Velocity(c));
            }
        }
    }

    /// <summary>Notes that sound alike share one drawing under <paramref name="key"/>: patterns repeat, so most notes are copies.</summary>
    private void Play(string key, int maxFrames, Action<StereoBuffer> draw, StereoBuffer bus, long at, float gain)
    {
        drawings.TryAdd(key, new NoteDrawing(maxFrames, draw));
        placements.Add(new Placement(key, bus, at, gain));
    }

    /// <summary>Each drawing is independent of the others, so they run side by side; placing them stays in order, so the sum is the same every run.</summary>
    private void DrawAndPlace()
    {
        var keys = drawings.Keys.ToArray();
        var drawn = new StereoBuffer[keys.Length];
        Parallel.For(0, keys.Length, i =>
        {
            var drawing = drawings[keys[i]];
            drawn[i] = StereoBuffer.Capture(drawing.MaxFrames, drawing.Draw);
        });

        var byKey = new Dictionary<string, StereoBuffer>(keys.Length, StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++)
        {
            byKey[keys[i]] = drawn[i];
        }

        foreach (var placement in placements)
        {
            byKey[placement.Key].AddTo(placement.Bus, placement.At, placement.Gain);
        }
    }

    /// <summary>Builds the dry mix and both effect sends over frames [from, to) in one pass; the buses are long, so passes are what cost.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SumBuses(int from, int to, StereoBuffer mix, StereoBuffer reverbSend, StereoBuffer delaySend)
    {
        for (var i = from; i < to; i++)
        {
            var snareL = snareBus.Left[i];
            var snareR = snareBus.Right[i];
            var hatL = hatBus.Left[i];
            var hatR = hatBus.Right[i];
            var padL = padBus.Left[i];
            var padR = padBus.Right[i];
            var arpL = arpBus.Left[i];
            var arpR = arpBus.Right[i];
            var leadL = leadBus.Left[i];
            var leadR = leadBus.Right[i];
            mix.Left[i] = kickBus.Left[i] + snareL + hatL + bassBus.Left[i] + padL + arpL + leadL;
            mix.Right[i] = kickBus.Right[i] + snareR + hatR + bassBus.Right[i] + padR + arpR + leadR;
            reverbSend.Left[i] = (snareL * 0.45f) + (padL * 0.35f) + (leadL * leadReverb) + (arpL * 0.2f) + (hatL * 0.1f);
            reverbSend.Right[i] = (snareR * 0.45f) + (padR * 0.35f) + (leadR * leadReverb) + (arpR * 0.2f) + (hatR * 0.1f);
            delaySend.Left[i] = (leadL * leadDelay) + (arpL * arpDelay);
            delaySend.Right[i] = (leadR * leadDelay) + (arpR * arpDelay);
        }
    }

    /// <summary>A gain curve that dips on every kick and recovers over three sixteenths: the pumping of dance music.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float[] SideChain(float depth)
    {
        var gains = new float[Frames];
        Array.Fill(gains, 1f);
        var recover = StepFrames * 3;
        foreach (var kick in kicks)
        {
            for (var i = 0; i < recover; i++)
            {
                var t = i / (float)recover;
                var dip = i < Rate / 200 ? i / (float)(Rate / 200) : 1f;
                var gain = 1f - (depth * dip * (1f - (t * t * (3f - (2f * t)))));
                var at = (int)((kick + i) % Frames);
                gains[at] = Math.Min(gains[at], gain);
            }
        }

        return gains;
    }

    private readonly record struct NoteDrawing(int MaxFrames, Action<StereoBuffer> Draw);

    private readonly record struct Placement(string Key, StereoBuffer Bus, long At, float Gain);
}
