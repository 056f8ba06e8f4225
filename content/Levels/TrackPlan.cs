/*
 * Turns a closed loop of corner points into a list of straights and arcs, and finds the point at a
 * given distance along it. Create builds the arcs first, then the straights between their ends,
 * and last puts both in driving order. The constructor adds up the lengths and At walks the same
 * list, so the order of the pieces is the order of the lap.
 */
using System.Numerics;

namespace NitroSprint.Content;

/// <summary>
/// A course seen from above: every corner rounded by an arc of its radius, joined by straights, read from the
/// start line (half way down the straight after the first corner) once round.
/// </summary>
public sealed class TrackPlan
{
    private readonly List<TrackPiece> pieces;

    private TrackPlan(List<TrackPiece> pieces)
    {
        this.pieces = pieces;
        foreach (var piece in pieces)
        {
            Length += piece.Length;
        }
    }

    public float Length { get; }

    public static TrackPlan Create(TrackLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var corners = layout.points;
        var n = corners.Count;
        var arcs = new TrackPiece[n];
        for (var i = 0; i < n; i++)
        {
            var before = Ground(corners[(i + n - 1) % n]);
            var at = Ground(corners[i]);
            var after = Ground(corners[(i + 1) % n]);
            var into = Vector2.Normalize(at - before);
            var outOf = Vector2.Normalize(after - at);
            var cross = (into.X * outOf.Y) - (into.Y * outOf.X);
            var angle = MathF.Abs(MathF.Atan2(cross, Vector2.Dot(into, outOf)));
            var radius = corners[i].radius;
            // The arc meets each straight this far from the corner point. A 90 degree turn of
            // radius 20 reaches 20 * tan(45°) = 20 back and its arc is 31.4 long; a sharper turn
            // uses up more straight.
            var reach = radius * MathF.Tan(angle * 0.5f);
            var start = at - (into * reach);

            // x is right and z ahead, so a negative cross product turns right.
            var turn = cross < 0f ? 1 : -1;
            // The centre lies square to the way in, on the inside of the turn: heading (0, 1) into
            // a right turn gives (1, 0).
            var towardsCentre = turn > 0 ? new Vector2(into.Y, -into.X) : new Vector2(-into.Y, into.X);
            var centre = start + (towardsCentre * radius);
            var from = MathF.Atan2(start.Y - centre.Y, start.X - centre.X);
            arcs[i] = TrackPiece.Arc(centre, radius, from, turn, angle * radius, i, reach, at + (outOf * reach));
        }

        var lines = new TrackPiece[n];
        for (var i = 0; i < n; i++)
        {
            var next = arcs[(i + 1) % n];
            var from = arcs[i].End;
            var to = Ground(corners[(i + 1) % n]) - (Vector2.Normalize(Ground(corners[(i + 1) % n]) - Ground(corners[i])) * next.Reach);
            var straight = Vector2.Distance(Ground(corners[i]), Ground(corners[(i + 1) % n]));
            // Overlapping reaches would make the straight run backwards. Reaches that exactly fill
            // the gap pass and leave a straight of no length.
            if (arcs[i].Reach + next.Reach > straight)
            {
                throw new InvalidDataException(
                    $"Track \"{layout.name}\": corners {i} and {(i + 1) % n} are {straight:F0} apart, too close for their radii ({corners[i].radius}, {corners[(i + 1) % n].radius}).");
            }

            lines[i] = TrackPiece.Line(from, to);
        }

        var middle = (lines[0].Start + lines[0].End) * 0.5f;
        var order = new List<TrackPiece> { TrackPiece.Line(middle, lines[0].End) };
        for (var i = 1; i <= n; i++)
        {
            order.Add(arcs[i % n]);
            if (i < n)
            {
                order.Add(lines[i]);
            }
        }

        order.Add(TrackPiece.Line(lines[0].Start, middle));
        return new TrackPlan(order);
    }

    /// <summary>The point <paramref name="distance"/> along the lap, 0 being the start line.</summary>
    public TrackPlanSample At(float distance)
    {
        // Distances outside the lap stop at its ends and don't wrap, so a caller counting laps
        // must take the remainder first.
        var rest = Math.Clamp(distance, 0f, Length);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            // A distance exactly on a joint belongs to the piece that ends there. The last piece
            // also takes what rounding in the subtractions leaves over.
            if (rest <= piece.Length || i == pieces.Count - 1)
            {
                return piece.At(Math.Min(rest, piece.Length));
            }

            rest -= piece.Length;
        }

        throw new InvalidOperationException("A plan without pieces.");
    }

    private static Vector2 Ground(TrackCorner corner) => new(corner.x, corner.z);
}
