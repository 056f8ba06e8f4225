namespace NitroSprint.Engine;

/// <summary>
/// A stretch of a text drawn in one font at one size, from <see cref="Start"/> up to the next run's start
/// (or the end of the text). A rich-text label strips its tags and describes what is left as runs.
/// </summary>
public readonly record struct TextRun(int Start, Font Font, float Size);
