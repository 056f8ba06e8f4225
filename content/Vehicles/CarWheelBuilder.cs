/*
 * Builds a wheel as two separate meshes, each gathered face by face in its own LowPolyMesh and
 * returned flat-shaded, since no crease angle is passed. Tyre closes both ends; Rim lays thin flat
 * layers just in front of the +x end only. Rim derives its sizes from the tyre's radius and width,
 * so both calls need the same values for the rim to sit on the tyre.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// A wheel on its axle (the x axis), centred on the origin: a faceted tyre, and a rim with spokes on the +x
/// face. The left wheels are the same wheel turned half round, so their rims face outwards too.
/// </summary>
public static class CarWheelBuilder
{
    private const int Sides = 16;

    public static Mesh Tyre(float radius, float width, Color rubber)
    {
        var mesh = new LowPolyMesh();
        var half = width * 0.5f;

        // The tread, with the shoulders bevelled so the tyre reads round from the side.
        mesh.AddCylinderX(Vector3.Zero, radius, -half * 0.8f, half * 0.8f, Sides, rubber, rubber, open: true);
        var sidewall = Color.Lerp(rubber, Color.White, 0.06f);
        Span<Vector3> face = stackalloc Vector3[Sides];
        // Takes only −1 and 1, one pass for each end. Corner order need not flip between them,
        // because AddFace turns each normal away from the origin.
        for (var end = -1; end <= 1; end += 2)
        {
            for (var i = 0; i < Sides; i++)
            {
                // The half step matches AddCylinderX, so the bevel's outer corners meet the
                // tread's edge without gaps: with 16 sides, facet 0 runs from 11.25° to 33.75°.
                var a0 = (i + 0.5f) * MathF.Tau / Sides;
                var a1 = (i + 1.5f) * MathF.Tau / Sides;
                var outer0 = new Vector3(end * half * 0.8f, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
                var outer1 = new Vector3(end * half * 0.8f, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
                var inner0 = new Vector3(end * half, MathF.Cos(a0) * radius * 0.86f, MathF.Sin(a0) * radius * 0.86f);
                var inner1 = new Vector3(end * half, MathF.Cos(a1) * radius * 0.86f, MathF.Sin(a1) * radius * 0.86f);
                mesh.AddQuad(outer0, outer1, inner1, inner0, sidewall, Vector3.Zero);
            }

            for (var i = 0; i < Sides; i++)
            {
                var a = (i + 0.5f) * MathF.Tau / Sides;
                face[i] = new Vector3(end * half, MathF.Cos(a) * radius * 0.86f, MathF.Sin(a) * radius * 0.86f);
            }

            // AddFace copies the corners, so the same buffer can be refilled for the other end.
            mesh.AddFace(face, rubber, Vector3.Zero);
        }

        return mesh.ToMesh("Tyre");
    }

    /// <summary>The rim's face on the tyre's outer side: a lip, <paramref name="spokes"/> spokes and a hub over a dark well.</summary>
    public static Mesh Rim(float radius, float width, int spokes, Color metal, Color well)
    {
        var mesh = new LowPolyMesh();
        var x = width * 0.5f;
        // The sizes chain from the tyre's radius: 0.5 gives a rim of 0.33, a lip inner edge of
        // 0.2838 and a hub of 0.0858.
        var rim = radius * 0.66f;
        var lipInner = rim * 0.86f;
        var hub = rim * 0.26f;
        var inside = new Vector3(-1f, 0f, 0f);

        Span<Vector3> disc = stackalloc Vector3[Sides];
        for (var i = 0; i < Sides; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / Sides;
            // The offsets from x set the layering: well 0.003, spokes 0.009, lip 0.014, hub cap
            // 0.022. Equal offsets would leave overlapping faces in one plane, fighting for depth.
            disc[i] = new Vector3(x + 0.003f, MathF.Cos(a) * lipInner, MathF.Sin(a) * lipInner);
        }

        mesh.AddFace(disc, well, inside);
        for (var i = 0; i < Sides; i++)
        {
            var a0 = (i + 0.5f) * MathF.Tau / Sides;
            var a1 = (i + 1.5f) * MathF.Tau / Sides;
            mesh.AddQuad(
                new Vector3(x + 0.014f, MathF.Cos(a0) * rim, MathF.Sin(a0) * rim), new Vector3(x + 0.014f, MathF.Cos(a1) * rim, MathF.Sin(a1) * rim),
                new Vector3(x + 0.014f, MathF.Cos(a1) * lipInner, MathF.Sin(a1) * lipInner), new Vector3(x + 0.014f, MathF.Cos(a0) * lipInner, MathF.Sin(a0) * lipInner),
                metal, inside);
        }

        for (var s = 0; s < spokes; s++)
        {
            var a = s * MathF.Tau / spokes;
            // Unit vectors along the spoke and square to it; spoke 0 points straight up, and the
            // blade narrows from root to tip.
            var along = new Vector3(0f, MathF.Cos(a), MathF.Sin(a));
            var across = new Vector3(0f, -MathF.Sin(a), MathF.Cos(a));
            var rootHalf = rim * 0.16f;
            var tipHalf = rim * 0.09f;
            mesh.AddQuad(
                new Vector3(x + 0.009f, 0f, 0f) + (along * hub) - (across * rootHalf),
                new Vector3(x + 0.009f, 0f, 0f) + (along * hub) + (across * rootHalf),
                new Vector3(x + 0.009f, 0f, 0f) + (along * lipInner) + (across * tipHalf),
                new Vector3(x + 0.009f, 0f, 0f) + (along * lipInner) - (across * tipHalf),
                metal, inside);
        }

        Span<Vector3> cap = stackalloc Vector3[8];
        for (var i = 0; i < cap.Length; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / cap.Length;
            cap[i] = new Vector3(x + 0.022f, MathF.Cos(a) * hub, MathF.Sin(a) * hub);
        }

        mesh.AddFace(cap, Color.Lerp(metal, Color.White, 0.25f), inside);
        return mesh.ToMesh("Rim");
    }
}
