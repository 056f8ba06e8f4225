/*
 * Composes the game's four background loops as text scores. Each method opens a SongWriter with a
 * tempo, one chord per bar and a fixed seed, adds drums, bass, pads, arpeggio and lead part by
 * part, and takes the finished clip from Render, which therefore comes last. In the drum patterns
 * one character is a sixteenth, so sixteen make a bar; in the melodies the number after the colon
 * counts sixteenths too. The methods share only two string helpers, Bars for patterns and Repeat
 * for chords.
 */
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The four music loops: synthwave at arcade tempo, each a whole number of bars so it loops without a seam.</summary>
internal static class GameMusic
{
    /// <summary>Loading and scene changes: A minor, 120 BPM, sixteen bars (32 s), light drums under a soft hook with a breather.</summary>
    public static AudioClip Loading(string name)
    {
        // Four chords played four times give sixteen bars, and a bar of four beats at 120 BPM
        // lasts 2 s. A change to the chord count also changes the length the melody has to fill.
        var song = new SongWriter(name, 120, Repeat("Am F C G", 4), seed: 11);
        song.Kick("x...x...x...x...", 0.8f);
        song.Clap("....x.......x...", 0.55f);
        song.ClosedHat("o.x.o.x.o.x.o.xo", 0.9f);
        song.Bass("R-R-R-R-R-R-O-R-", 0.9f, 0.45f);
        song.Pads(0.9f, 1900f);
        song.Arp("0123 4321 0123 4321", 0.55f, echo: 0.35f);
        const string hook =
            "A4:2 C5:2 E5:4 D5:2 C5:2 D5:4 " +
            "C5:6 A4:2 F4:4 A4:4 " +
            "G4:2 C5:2 E5:4 G5:4 E5:4 " +
            "D5:6 B4:2 G4:4 r:4 ";
        // The lengths must add up to the song: the hook is four bars of 16, or 64 sixteenths, so
        // hook, rest, hook, hook make 256, exactly sixteen bars.
        song.Lead(
            hook + "r:64 " + hook + hook,
            0.7f,
            LeadVoice.Soft,
            echo: 0.3f,
            reverb: 0.4f);
        return song.Render(duck: 0.45f, targetRms: 0.12f);
    }

    /// <summary>The menu: C minor, 120 BPM, sixteen bars (32 s), a laid-back beat with a singing saw lead that answers itself.</summary>
    public static AudioClip Menu(string name)
    {
        var song = new SongWriter(name, 120, Repeat("Cm Ab Eb Bb Cm Ab Fm G", 2), seed: 23);
        song.Kick("X.........x..... X.........x.x...", 0.9f);
        song.Snare("....X.......X...", 0.85f);
        song.ClosedHat("x.x.x.x.x.x.x.xo", 0.6f);
        // 126 dots and two more characters make 128 steps, or eight bars, which puts the single
        // open hat near the end of the eighth bar, at step 14 counted from 0.
        song.OpenHat(new string('.', (16 * 7) + 14) + "x.", 0.6f);
        song.Bass("R-R-O-R-R-R-O-R-", 0.9f, 0.5f);
        song.Pads(1f, 1800f);
        song.Arp("0 2 1 3 2 4 3 5 4 3 2 4 1 3 0 2", 0.4f, echo: 0.3f);
        const string call =
            "G4:4 C5:4 D5:2 Eb5:4 D5:2 " +
            "C5:8 Ab4:4 Bb4:4 " +
            "G4:4 Bb4:4 Eb5:4 F5:2 G5:2 " +
            "F5:8 D5:4 Bb4:4 ";
        const string answer =
            "G5:4 Eb5:2 F5:2 G5:4 C6:4 " +
            "Bb5:4 Ab5:4 G5:4 Eb5:4 " +
            "F5:4 Ab5:4 G5:2 F5:2 Eb5:4 " +
            "D5:6 B4:2 G4:4 r:4 ";
        // Call, answer, rest and answer are 64 sixteenths each, 256 in all. The rest covers bars
        // nine to twelve, where the backing plays alone.
        song.Lead(
            call + answer + "r:64 " + answer,
            0.75f,
            LeadVoice.Saw,
            echo: 0.28f,
            reverb: 0.35f);
        return song.Render(duck: 0.45f, targetRms: 0.13f);
    }

    /// <summary>Racing: E minor, 150 BPM, 24 bars (38.4 s), four-on-the-floor with a galloping bass, a breakdown and a fill into the loop.</summary>
    public static AudioClip Race(string name)
    {
        var song = new SongWriter(name, 150, Repeat("Em C G D Em C Am B", 3), seed: 37);
        song.Kick("X...x...X...x...", 1f);
        // Seven plain bars and one bar of fill make a phrase as long as the eight chords, so the
        // fill leads into each new round of them. The toms below are laid out the same way and
        // land under it.
        song.Snare(Bars("....X.......X...", 7) + "....X...X.X.X.oo", 0.9f);
        song.Clap("....x.......x...", 0.45f);
        song.ClosedHat("xo.oxo.oxo.oxo.o", 0.75f);
        song.OpenHat("..x...x...x...x.", 0.5f);
        song.Toms(Bars(new string('.', 16), 7) + "............1123", 0.9f);
        song.Crash("X" + new string('.', 127), 0.8f);
        song.Bass("RRORRROR RRORRROR", 0.85f, 0.7f);
        song.Pads(0.75f, 2200f);
        song.Arp("0 2 4 2 1 3 5 3 0 2 4 2 1 3 5 3", 0.45f, lowest: 64, echo: 0.25f);
        const string theme =
            "E5:2 E5:2 G5:2 E5:2 B5:4 A5:2 G5:2 " +
            "G5:2 E5:2 C5:4 E5:2 G5:2 E5:4 " +
            "D5:2 D5:2 G5:2 D5:2 B5:4 A5:2 G5:2 " +
            "F#5:6 E5:2 D5:4 A4:4 " +
            "E5:2 E5:2 G5:2 B5:2 E6:4 D6:2 B5:2 " +
            "C6:4 B5:2 A5:2 G5:4 E5:4 " +
            "A5:2 G5:2 E5:2 G5:2 A5:4 C6:4 " +
            "B5:6 A5:2 F#5:4 D#5:4 ";
        // The theme is eight bars, 128 sixteenths; with a rest of equal length between its two
        // playings it fills the 24 bars (384).
        song.Lead(
            theme + "r:128 " + theme,
            0.7f,
            LeadVoice.Saw,
            echo: 0.2f,
            reverb: 0.25f);
        return song.Render(duck: 0.5f, targetRms: 0.15f);
    }

    /// <summary>Results: C major, 125 BPM, sixteen bars (30.72 s), a disco-ish victory lap with a square lead.</summary>
    public static AudioClip Results(string name)
    {
        var song = new SongWriter(name, 125, Repeat("C G Am F C G F G", 2), seed: 53);
        song.Kick("X...x...X...x...", 0.95f);
        song.Clap("....X.......X...", 0.8f);
        song.ClosedHat("x...x...x...x..o", 0.6f);
        song.OpenHat("..x...x...x...x.", 0.55f);
        song.Crash("X" + new string('.', 127), 0.7f);
        song.Bass("R-O-R-O-R-O-R-O-", 0.85f, 0.6f);
        song.Pads(0.8f, 2400f);
        song.Arp("0212 0212 0212 0213", 0.4f, lowest: 67, echo: 0.3f);
        const string first =
            "E5:2 G5:2 C6:4 B5:2 G5:2 E5:4 " +
            "D5:2 G5:2 B5:4 A5:2 G5:2 D5:4 " +
            "C5:2 E5:2 A5:4 G5:2 E5:2 C5:4 " +
            "F5:4 A5:4 G5:2 F5:2 E5:2 D5:2 ";
        const string second =
            "E5:2 G5:2 C6:4 D6:2 E6:2 C6:4 " +
            "B5:4 G5:2 A5:2 B5:4 D6:4 " +
            "C6:4 A5:2 F5:2 A5:2 C6:2 A5:4 " +
            "B5:4 D6:4 G5:4 r:4 ";
        // Both halves are 64 sixteenths, so with the rest and the repeated second half the lead
        // comes to 256, matching the sixteen chords.
        song.Lead(
            first + second + "r:64 " + second,
            0.65f,
            LeadVoice.Square,
            echo: 0.25f,
            reverb: 0.25f);
        return song.Render(duck: 0.35f, targetRms: 0.15f);
    }

    /// <summary>
    /// Joins without a separator, since every character of a pattern is a step.
    /// </summary>
    private static string Bars(string bar, int count) => string.Concat(Enumerable.Repeat(bar, count));

    /// <summary>
    /// Joins with a space, because chords are read as words: "C G" twice must become "C G C G", not
    /// "C GC G".
    /// </summary>
    private static string Repeat(string chords, int times) => string.Join(' ', Enumerable.Repeat(chords, times));
}
