namespace NitroSprint.Engine;

/// <summary>A stretch of timeline time in seconds, from <see cref="Start"/> up to but not including <see cref="End"/>.</summary>
public readonly record struct TimelineSpan
{
    public TimelineSpan(double start, double end)
    {
        if (!double.IsFinite(start) || !double.IsFinite(end) || start < 0 || end <= start)
        {
            throw new ArgumentOutOfRangeException(nameof(end), $"A span needs 0 <= start < end, got [{start}, {end}).");
        }

        Start = start;
        End = end;
    }

    public double Start { get; }

    public double End { get; }

    public bool Contains(double time) => time >= Start && time < End;
}
