namespace NitroSprint.Content;

/// <summary>Reads note names: "C", "F#", "Bb" as pitch classes, and "A4", "C#5" as MIDI notes.</summary>
internal static class NoteNames
{
    public static int PitchClass(ReadOnlySpan<char> text, out int used)
    {
        if (text.IsEmpty)
        {
            throw new FormatException("A note name is empty.");
        }

        var pitch = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{text.ToString()}' doesn't start with a note letter."),
        };
        used = 1;
        if (text.Length > 1 && text[1] is '#' or 'b')
        {
            pitch += text[1] == '#' ? 1 : -1;
            used = 2;
        }

        return (pitch + 12) % 12;
    }

    public static int Midi(ReadOnlySpan<char> text)
    {
        PitchClass(text, out var used);
        if (!int.TryParse(text[used..], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{text.ToString()}' has no octave.");
        }

        // From the letter, not the folded pitch class, so "Cb4" is just below C4 rather than an octave up.
        var letter = PitchClass(text[..1], out _);
        var accidental = used == 2 ? (text[1] == '#' ? 1 : -1) : 0;
        return ((octave + 1) * 12) + letter + accidental;
    }
}
