using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Flat-shaded faces gathered in code: every face keeps its own vertices and normal, so the model reads as
/// cut facets, and carries its colour in its vertices, so one material paints many colours.
/// </summary>
public sealed class LowPolyMesh
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    // Each face's first vertex: its fan's hub, or −1 − first corner for a quad, which has no hub.
    private readonly List<int> faceStarts = [];

    public int VertexCount => vertices.Count;

    /// <summary>
    /// A flat convex polygon, corners in order round it, fronted away from <paramref name="inside"/>: a point
    /// on the inner side of the face. Degenerate faces (no area) are left out.
    /// </summary>
    public void AddFace(ReadOnlySpan<Vector3> corners, Color color, Vector3 inside)
    {
        if (corners.Length < 3)
        {
            return;
        }

        // Newell's normal copes with corners that are nearly, not exactly, in one plane.
        var normal = Vector3.Zero;
        var centre = Vector3.Zero;
        for (var i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            normal += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            centre += a;
        }

        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }

        centre /= corners.Length;
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, centre - inside) < 0f)
        {
            normal = -normal;
        }

        // A quad is two triangles; anything else fans from its centre, which also covers polygons that are only
        // star-shaped round it, like a car's cross-section.
        var fan = corners.Length != 4;
        var first = vertices.Count;
        faceStarts.Add(fan ? first : -1 - first);
        if (fan)
        {
            vertices.Add(centre);
            normals.Add(normal);
            colors.Add(color);
        }

        var firstCorner = vertices.Count;
        for (var i = 0; i < corners.Length; i++)
        {
            vertices.Add(corners[i]);
            normals.Add(normal);
            colors.Add(color);
        }

        if (fan)
        {
            for (var i = 0; i < corners.Length; i++)
            {
                var j = (i + 1) % corners.Length;
                AddTriangle(first, firstCorner + i, firstCorner + j, normal);
            }
        }
        else
        {
            AddTriangle(firstCorner, firstCorner + 1, firstCorner + 2, normal);
            AddTriangle(firstCorner, firstCorner + 2, firstCorner + 3, normal);
        }
    }

    /// <summary>Every triangle so far: (a, b, c) index triples into the vertices.</summary>
    public int TriangleCount => triangles.Count / 3;

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside) => AddFace([a, b, c, d], color, inside);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public void AddBox(Vector3 centre, Vector3 size, Color color, Quaternion? rotation = null) =>
        AddTaperedBox(centre, size, size.X, size.Z, color, rotation);

    /// <summary>
    /// A box whose top face is <paramref name="topWidth"/> by <paramref name="topDepth"/> instead of the bottom's
    /// size: wedges, pods and bumpers with sloped sides.
    /// </summary>
    public void AddTaperedBox(Vector3 centre, Vector3 size, float topWidth, float topDepth, Color color, Quaternion? rotation = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        var tw = topWidth * 0.5f;
        var td = topDepth * 0.5f;
        Span<Vector3> c =
        [
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z),
            new(-tw, h.Y, -td), new(tw, h.Y, -td), new(tw, h.Y, td), new(-tw, h.Y, td),
        ];
        for (var i = 0; i < c.Length; i++)
        {
            c[i] = centre + Vector3.Transform(c[i], turn);
        }

        AddQuad(c[0], c[1], c[2], c[3], color, centre);
        AddQuad(c[4], c[5], c[6], c[7], color, centre);
        AddQuad(c[0], c[1], c[5], c[4], color, centre);
        AddQuad(c[1], c[2], c[6], c[5], color, centre);
        AddQuad(c[2], c[3], c[7], c[6], color, centre);
        AddQuad(c[3], c[0], c[4], c[7], color, centre);
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> facets round the z axis (turned by <paramref name="rotation"/>), centred
    /// on <paramref name="centre"/>: round lamps, pods and pipes, capped at both ends in <paramref name="capColor"/>.
    /// </summary>
    public void AddPrismZ(Vector3 centre, float radius, float length, int sides, Color color, Color capColor, Quaternion? rotation = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        Span<Vector3> back = stackalloc Vector3[sides];
        Span<Vector3> front = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / sides;
            var ring = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            back[i] = centre + Vector3.Transform(ring with { Z = -length * 0.5f }, turn);
            front[i] = centre + Vector3.Transform(ring with { Z = length * 0.5f }, turn);
        }

        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            AddQuad(back[i], front[i], front[j], back[j], color, centre);
        }

        AddFace(back, capColor, centre);
        AddFace(front, capColor, centre);
    }

    /// <summary>
    /// A prism of <paramref name="sides"/> facets round the x axis (an axle, a pipe), from x = <paramref name="x0"/>
    /// to <paramref name="x1"/>, with end caps unless <paramref name="open"/>.
    /// </summary>
    public void AddCylinderX(Vector3 centre, float radius, float x0, float x1, int sides, Color color, Color capColor, bool open = false)
    {
        Span<Vector3> cap = stackalloc Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / sides;
            var y = MathF.Cos(angle) * radius;
            var z = MathF.Sin(angle) * radius;
            var next = (i + 1.5f) * MathF.Tau / sides;
            var y2 = MathF.Cos(next) * radius;
            var z2 = MathF.Sin(next) * radius;
            AddQuad(
                centre + new Vector3(x0, y, z), centre + new Vector3(x1, y, z),
                centre + new Vector3(x1, y2, z2), centre + new Vector3(x0, y2, z2), color, centre + new Vector3((x0 + x1) * 0.5f, 0f, 0f));
        }

        if (open)
        {
            return;
        }

        for (var end = 0; end < 2; end++)
        {
            var x = end == 0 ? x0 : x1;
            for (var i = 0; i < sides; i++)
            {
                var angle = (i + 0.5f) * MathF.Tau / sides;
                cap[i] = centre + new Vector3(x, MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
            }

            AddFace(cap, capColor, centre + new Vector3((x0 + x1) * 0.5f, 0f, 0f));
        }
    }

    // Wound so that cross(b − a, c − a) points along the normal: the engine's front side. Slivers are left out.
    private void AddTriangle(int a, int b, int c, Vector3 normal)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (face.LengthSquared() < 1e-14f)
        {
            return;
        }

        if (Vector3.Dot(face, normal) >= 0f)
        {
            triangles.AddRange([a, b, c]);
        }
        else
        {
            triangles.AddRange([a, c, b]);
        }
    }

    /// <summary>
    /// The finished mesh. With <paramref name="creaseDegrees"/> above 0, faces that meet at less than that angle
    /// share their normals where they touch, so a lofted body shades smooth while its sharper edges stay cut.
    /// </summary>
    public Mesh ToMesh(string name, float creaseDegrees = 0f)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(creaseDegrees > 0f ? SmoothedNormals(creaseDegrees) : normals.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }

    private Vector3[] SmoothedNormals(float creaseDegrees)
    {
        var limit = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var isHub = new bool[vertices.Count];
        foreach (var start in faceStarts)
        {
            if (start >= 0)
            {
                isHub[start] = true;
            }
        }

        // Corners that stand at the same point, to a tenth of a millimetre.
        var at = new Dictionary<(int, int, int), List<int>>();
        for (var i = 0; i < vertices.Count; i++)
        {
            if (isHub[i])
            {
                continue;
            }

            var p = vertices[i];
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!at.TryGetValue(key, out var list))
            {
                list = [];
                at.Add(key, list);
            }

            list.Add(i);
        }

        var smoothed = normals.ToArray();
        foreach (var list in at.Values)
        {
            foreach (var i in list)
            {
                var sum = Vector3.Zero;
                foreach (var j in list)
                {
                    if (Vector3.Dot(normals[i], normals[j]) >= limit)
                    {
                        sum += normals[j];
                    }
                }

                smoothed[i] = Vector3.Normalize(sum);
            }
        }

        // A fan's hub takes the mean of its corners, so the face shades evenly from its middle out.
        for (var f = 0; f < faceStarts.Count; f++)
        {
            var hub = faceStarts[f];
            if (hub < 0)
            {
                continue;
            }

            var next = f + 1 < faceStarts.Count ? faceStarts[f + 1] : vertices.Count;
            var end = next >= 0 ? next : -1 - next;
            var sum = Vector3.Zero;
            for (var i = hub + 1; i < end; i++)
            {
                sum += smoothed[i];
            }

            smoothed[hub] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : normals[hub];
        }

        return smoothed;
    }
}
