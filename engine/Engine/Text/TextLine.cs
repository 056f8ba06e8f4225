namespace NitroSprint.Engine;

/// <summary>
/// One laid-out line: the characters from <see cref="Start"/> for <see cref="Length"/>, which measure
/// <see cref="Width"/> pixels. The spaces a wrap falls on belong to no line.
/// </summary>
public readonly record struct TextLine(int Start, int Length, float Width)
{
    public int End => Start + Length;
}
