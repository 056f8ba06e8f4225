using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>The shapes the car's effects are drawn with, made once and shared by every car.</summary>
internal static class EffectMeshes
{
    private static readonly Lazy<Mesh> StreakMesh = new(BuildStreak);
    private static readonly Lazy<Mesh> PlumeMesh = new(BuildPlume);

    /// <summary>
    /// A spark's streak: two crossed strips one unit long from z = 0 (the hot head) back to z = −1, one unit wide;
    /// the tail narrows and fades out.
    /// </summary>
    public static Mesh Streak => StreakMesh.Value;

    /// <summary>
    /// An exhaust flame: a round plume one unit long along −z from the pipe at z = 0, swelling just past the pipe to
    /// radius 1 and narrowing to a point, bright at the pipe and fading to nothing at the tip.
    /// </summary>
    public static Mesh Plume => PlumeMesh.Value;

    private static Mesh BuildStreak()
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var head = new Color(1f, 1f, 1f, 1f);
        var tail = new Color(1f, 0.8f, 0.5f, 0f);
        for (var strip = 0; strip < 2; strip++)
        {
            var across = strip == 0 ? Vector3.UnitX : Vector3.UnitY;
            var first = vertices.Count;
            vertices.Add(across * 0.5f);
            vertices.Add(-across * 0.5f);
            vertices.Add((across * 0.15f) - Vector3.UnitZ);
            vertices.Add((-across * 0.15f) - Vector3.UnitZ);
            colors.Add(head);
            colors.Add(head);
            colors.Add(tail);
            colors.Add(tail);
            triangles.AddRange([first, first + 1, first + 2, first + 1, first + 3, first + 2]);
        }

        return Build("Spark Streak", vertices, colors, triangles);
    }

    private static Mesh BuildPlume()
    {
        // Distance back from the pipe, radius, and how bright and opaque the flame is there.
        ReadOnlySpan<Vector3> rings =
        [
            new(0f, 0.55f, 1f),
            new(0.12f, 1f, 0.95f),
            new(0.35f, 0.85f, 0.7f),
            new(0.65f, 0.5f, 0.35f),
            new(0.88f, 0.2f, 0.1f),
        ];
        const int segments = 12;
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var ring in rings)
        {
            for (var s = 0; s < segments; s++)
            {
                var angle = MathF.Tau * s / segments;
                vertices.Add(new Vector3(MathF.Cos(angle) * ring.Y, MathF.Sin(angle) * ring.Y, -ring.X));
                colors.Add(new Color(1f, 1f, 1f, ring.Z));
            }
        }

        var tip = vertices.Count;
        vertices.Add(new Vector3(0f, 0f, -1f));
        colors.Add(new Color(1f, 1f, 1f, 0f));
        var cap = vertices.Count;
        vertices.Add(Vector3.Zero);
        colors.Add(new Color(1f, 1f, 1f, 1f));
        for (var r = 0; r + 1 < rings.Length; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * segments) + s;
                var b = (r * segments) + ((s + 1) % segments);
                var c = a + segments;
                var d = b + segments;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }

        var last = (rings.Length - 1) * segments;
        for (var s = 0; s < segments; s++)
        {
            triangles.AddRange([last + s, tip, last + ((s + 1) % segments)]);
            triangles.AddRange([cap, s, (s + 1) % segments]);
        }

        return Build("Exhaust Plume", vertices, colors, triangles);
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<Color> colors, List<int> triangles)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        mesh.RecalculateNormals();
        return mesh;
    }
}
