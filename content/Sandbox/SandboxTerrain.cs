/*
 * Shapes the ground as a function of distance from the track and samples it on a square grid to
 * make one mesh. Height is the single source of ground level: Build calls it for each vertex, and
 * the scenery calls it to stand objects on the same ground. Between grid vertices the mesh is
 * flat, so it can differ slightly from what Height returns there.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Rolling grass round the loop. Near the road it sits a little below the asphalt, so the two never share a
/// plane (no flicker); further out it rises into hills that close the view before the terrain ends.
/// </summary>
public sealed class SandboxTerrain(SandboxTrack track)
{
    public const float HalfSize = 460f;
    /// <summary>
    /// 920 m over 184 cells makes each cell 5 m wide, with 185 vertices along each side.
    /// </summary>
    private const int Cells = 184;

    private static readonly Color GrassDark = Color.FromBytes(58, 112, 44);
    private static readonly Color GrassLight = Color.FromBytes(104, 150, 62);
    private static readonly Color Dry = Color.FromBytes(150, 146, 84);

    /// <summary>The ground height at (x, z).</summary>
    public float Height(float x, float z)
    {
        var position = new Vector3(x, 0f, z);
        var nearest = track.Nearest(position);
        var distance = Horizontal(position, track.Point(nearest));
        var road = track.Point(nearest).Y - 0.6f;
        var rolling = 4f + (5f * MathF.Sin(x * 0.013f) * MathF.Cos(z * 0.017f)) + (2.5f * MathF.Sin((x * 0.031f) + (z * 0.023f)));
        // Nothing up to 110 m from the track, then 0.22 m up per metre: 22 m of extra height at
        // 210 m.
        var hills = 0.22f * MathF.Max(0f, distance - 110f);
        var blend = SmoothStep(14f, 55f, distance);
        // With blend at 0, up to 14 m out, this is just the road height less 0.6. With blend at 1,
        // from 55 m, road cancels out and leaves rolling + hills + 2, so distant ground no longer
        // depends on the track's height.
        return road + (blend * (rolling + hills - road + 2f));
    }

    public Mesh Build()
    {
        var data = new MeshData();
        const float cell = HalfSize * 2f / Cells;
        for (var zi = 0; zi <= Cells; zi++)
        {
            for (var xi = 0; xi <= Cells; xi++)
            {
                var x = -HalfSize + (xi * cell);
                var z = -HalfSize + (zi * cell);
                var y = Height(x, z);
                var tint = 0.5f + (0.5f * MathF.Sin((x * 0.07f) + MathF.Cos(z * 0.05f) * 3f));
                var color = Color.Lerp(GrassDark, GrassLight, tint);
                // Above 22 m the grass fades towards the dry colour, halfway at 32 m and fully at
                // 42 m.
                if (y > 22f)
                {
                    color = Color.Lerp(color, Dry, Math.Clamp((y - 22f) / 20f, 0f, 1f));
                }

                data.AddVertex(new Vector3(x, y, z), color);
            }
        }

        const int row = Cells + 1;
        for (var zi = 0; zi < Cells; zi++)
        {
            for (var xi = 0; xi < Cells; xi++)
            {
                var a = (zi * row) + xi;
                data.AddQuad(a, a + row, a + row + 1, a + 1, Vector3.UnitY);
            }
        }

        return data.ToMesh("Terrain");
    }

    private static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// Goes from 0 to 1 with a level slope at both ends, so the blend shows no crease where it
    /// starts or stops. From 14 to 55, a distance of 34.5 gives t = 0.5 and returns 0.5. The two
    /// limits must differ, as their difference is the divisor.
    /// </summary>
    private static float SmoothStep(float from, float to, float value)
    {
        var t = Math.Clamp((value - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
