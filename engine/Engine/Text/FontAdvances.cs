namespace NitroSprint.Engine;

/// <summary>Plain text: every character in one font at one size.</summary>
public readonly struct FontAdvances : ITextAdvances
{
    private readonly Font font;
    private readonly float size;

    public FontAdvances(Font font, float size)
    {
        ArgumentNullException.ThrowIfNull(font);
        this.font = font;
        this.size = size;
    }

    public float Advance(int index, int codepoint) => font.Advance(codepoint, size);
}
