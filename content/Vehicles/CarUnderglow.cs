using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// A soft pool of coloured light on the road under a car: a flat oval, bright in the middle and fading to nothing at
/// its rim, drawn as added light. At night it lifts the car off the dark asphalt; by day it hardly shows.
/// </summary>
public static class CarUnderglow
{
    private const int Segments = 20;

    /// <summary>How far out, as a share of the pool's size, the glow holds before it fades.</summary>
    private const float InnerShare = 0.8f;

    /// <summary>How high over the ground the pool lies, clear of the road as the car rocks on its springs.</summary>
    public const float Height = 0.06f;

    public static Mesh Build(string name, float halfWidth, float halfLength, float centreZ, Color color)
    {
        // A bright inner oval most of the way out, then a ring that fades to nothing, so the glow shows round the car's edges.
        var vertices = new Vector3[1 + (2 * Segments)];
        var colors = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        vertices[0] = new Vector3(0f, 0f, centreZ);
        colors[0] = color with { A = 0.8f };
        for (var i = 0; i < Segments; i++)
        {
            var angle = i * MathF.Tau / Segments;
            var rim = new Vector3(MathF.Cos(angle) * halfWidth, 0f, MathF.Sin(angle) * halfLength);
            vertices[1 + i] = new Vector3(rim.X * InnerShare, 0f, centreZ + (rim.Z * InnerShare));
            colors[1 + i] = color with { A = 0.6f };
            vertices[1 + Segments + i] = rim with { Z = centreZ + rim.Z };
            colors[1 + Segments + i] = color with { A = 0f };
        }

        Array.Fill(normals, Vector3.UnitY);
        var triangles = new List<int>(Segments * 9);
        for (var i = 0; i < Segments; i++)
        {
            // Counter-clockwise seen from above, so the pool faces up.
            var j = (i + 1) % Segments;
            int inner0 = 1 + i, inner1 = 1 + j, outer0 = 1 + Segments + i, outer1 = 1 + Segments + j;
            triangles.AddRange([0, inner1, inner0]);
            triangles.AddRange([inner0, inner1, outer1]);
            triangles.AddRange([inner0, outer1, outer0]);
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }

    /// <summary>The paint pushed to full brightness: the glow of a car whose paint colour sets no other.</summary>
    public static Color FromPaint(Color paint)
    {
        var brightest = MathF.Max(paint.R, MathF.Max(paint.G, paint.B));
        return brightest > 1e-3f ? new Color(paint.R / brightest, paint.G / brightest, paint.B / brightest, 1f) : Color.White;
    }
}
