namespace NitroSprint.Engine.UI;

/// <summary>
/// One laid-out character (or inline icon) of a label, in the label's local units with +Y up:
/// <see cref="X"/> is its left edge and <see cref="Baseline"/> the line's baseline.
/// </summary>
public struct LabelGlyph
{
    public int Codepoint;

    /// <summary>Index into the label's icons for a &lt;sprite=N&gt; tag, or -1 for a character.</summary>
    public int Icon;

    public float X;
    public float Baseline;
    public float Size;
    public float Advance;
    public Color Color;

    /// <summary>Whether a &lt;color&gt; tag set <see cref="Color"/>; otherwise the label's colour applies.</summary>
    public bool HasColor;
}
