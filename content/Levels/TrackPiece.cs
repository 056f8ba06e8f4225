using System.Numerics;

namespace NitroSprint.Content;

/// <summary>A straight or an arc of a course's plan, with the length it adds to the lap.</summary>
public readonly record struct TrackPiece(Vector2 Start, Vector2 End, Vector2 Centre, float Radius, float From, int Turn, float Length, int Corner, float Reach)
{
    public static TrackPiece Line(Vector2 start, Vector2 end) =>
        new(start, end, default, float.PositiveInfinity, 0f, 0, Vector2.Distance(start, end), -1, 0f);

    public static TrackPiece Arc(Vector2 centre, float radius, float from, int turn, float length, int corner, float reach, Vector2 end) =>
        new(centre + (new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius), end, centre, radius, from, turn, length, corner, reach);

    public TrackPlanSample At(float along)
    {
        if (Corner < 0)
        {
            var t = Length > 0f ? along / Length : 0f;
            return new TrackPlanSample(Vector2.Lerp(Start, End, t), float.PositiveInfinity, 0, -1);
        }

        // A right-hand corner runs clockwise seen from above (x right, z up the page): its angle falls.
        var angle = From - (Turn * along / Radius);
        return new TrackPlanSample(Centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius), Radius, Turn, Corner);
    }
}
