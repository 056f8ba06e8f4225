namespace NitroSprint.Content;

/// <summary>The timbre of a melody line.</summary>
internal enum LeadVoice
{
    /// <summary>Two detuned saws: the bright synthwave lead.</summary>
    Saw,

    /// <summary>A square with an octave above it: the chiptune-tinged arcade lead.</summary>
    Square,

    /// <summary>Triangle and sine: a soft flute-like line for quiet screens.</summary>
    Soft,
}
