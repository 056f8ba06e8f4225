namespace NitroSprint.Content;

/// <summary>A chord written the way musicians write it ("Am", "F#m7", "Bb", "Gsus4"), as a root and intervals.</summary>
internal sealed class Chord
{
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7", [0, 3, 7, 10]),
        ("sus2", [0, 2, 7]),
        ("sus4", [0, 5, 7]),
        ("add9", [0, 4, 7, 14]),
        ("7", [0, 4, 7, 10]),
        ("m", [0, 3, 7]),
        (string.Empty, [0, 4, 7]),
    ];

    private Chord(int root, int[] intervals)
    {
        Root = root;
        Intervals = intervals;
    }

    /// <summary>Pitch class of the root, 0 = C.</summary>
    public int Root { get; }

    public IReadOnlyList<int> Intervals { get; }

    public static Chord Parse(string symbol)
    {
        var rest = symbol.AsSpan();
        var root = NoteNames.PitchClass(rest, out var used);
        rest = rest[used..];
        foreach (var (suffix, intervals) in Qualities)
        {
            if (rest.SequenceEqual(suffix))
            {
                return new Chord(root, intervals);
            }
        }

        throw new FormatException($"'{symbol}' is not a chord this writer knows.");
    }

    /// <summary>The root as a MIDI note in [<paramref name="low"/>, <paramref name="low"/> + 12).</summary>
    public int RootIn(int low) => low + ((((Root - low) % 12) + 12) % 12);

    /// <summary>The chord's notes each folded into one octave from <paramref name="low"/>, lowest first: close voicings that move little from chord to chord.</summary>
    public int[] VoicedFrom(int low)
    {
        var notes = new int[Intervals.Count];
        for (var i = 0; i < notes.Length; i++)
        {
            var pitchClass = (Root + Intervals[i]) % 12;
            notes[i] = low + ((((pitchClass - low) % 12) + 12) % 12);
        }

        Array.Sort(notes);
        return notes;
    }
}
