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

    /// <summary>How high over the ground the pool lies, clear of the road as the car rocks on its springs.</summary>
    public const float Height = 0.06f;

    public static Mesh Build(string name, float halfWidth, float halfLength, float centreZ, Color color)
    {
        var vertices = new Vector3[Segments + 1];
        var colors = new Color[Segments + 1];
        var normals = new Vector3[Segments + 1];
        vertices[0] = new Vector3(0f, 0f, centreZ);
        colors[0] = color with { A = 0.7f };
        for (var i = 0; i < Segments; i++)
        {
            var angle = i * MathF.Tau / Segments;
            vertices[i + 1] = new Vector3(MathF.Cos(angle) * halfWidth, 0f, centreZ + (MathF.Sin(angle) * halfLength));
            colors[i + 1] = color with { A = 0f };
        }

        Array.Fill(normals, Vector3.UnitY);
        var triangles = new int[Segments * 3];
        for (var i = 0; i < Segments; i++)
        {
            // Counter-clockwise seen from above, so the pool faces up.
            triangles[(i * 3) + 0] = 0;
            triangles[(i * 3) + 1] = 1 + ((i + 1) % Segments);
            triangles[(i * 3) + 2] = 1 + i;
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>The paint pushed to full brightness: the glow of a car whose paint colour sets no other.</summary>
    public static Color FromPaint(Color paint)
    {
        var brightest = MathF.Max(paint.R, MathF.Max(paint.G, paint.B));
        return brightest > 1e-3f ? new Color(paint.R / brightest, paint.G / brightest, paint.B / brightest, 1f) : Color.White;
    }
}
