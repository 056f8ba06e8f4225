namespace NitroSprint.Engine;

/// <summary>
/// Where text layout gets each character's width from. <paramref name="index"/> is the character's
/// position in the whole text, so a label with runs of different fonts or sizes answers per run.
/// </summary>
public interface ITextAdvances
{
    /// <summary>The advance in pixels of <paramref name="codepoint"/>, found at <paramref name="index"/> of the text.</summary>
    float Advance(int index, int codepoint);
}
