namespace NitroSprint.Engine;

/// <summary>
/// Bound to a scene object, keeps it active during its spans and inactive outside them while the timeline
/// plays; when the timeline stops the object goes back to how it was before.
/// </summary>
public sealed class ActivationTrack : TimelineTrack
{
    private readonly List<TimelineSpan> spans = [];
    private double end;

    internal ActivationTrack(string name)
        : base(name)
    {
    }

    public IReadOnlyList<TimelineSpan> Spans => spans;

    public override double End => end;

    public TimelineSpan AddSpan(double start, double end)
    {
        var span = new TimelineSpan(start, end);
        spans.Add(span);
        this.end = Math.Max(this.end, end);
        return span;
    }

    public bool IsActiveAt(double time)
    {
        for (var i = 0; i < spans.Count; i++)
        {
            if (spans[i].Contains(time))
            {
                return true;
            }
        }

        return false;
    }
}
