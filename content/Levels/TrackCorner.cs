namespace NitroSprint.Content;

/// <summary>
/// One corner of a course: where the straights either side of it would meet, the radius of the arc that
/// rounds it, the road's height there, and how many degrees the road leans into it.
/// </summary>
public sealed class TrackCorner
{
    public float x;
    public float z;
    public float y;
    public float radius = 40f;
    public float bank;
}
