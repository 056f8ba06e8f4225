/*
 * Builds a grid mesh in two passes: vertices row by row along X, then six indices per cell using
 * the same row numbering.
 */
using System.Numerics;

namespace NitroSprint.App;

/// <summary>A flat benchmark road: 1 m cells along +X, two triangles each, the solid side facing up.</summary>
public static class BenchRoad
{
    public static (Vector3[] Vertices, int[] Indices) Build(int length, int width)
    {
        var columns = width + 1;
        var vertices = new Vector3[(length + 1) * columns];
        for (var i = 0; i <= length; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                // Centres the road on Z = 0: width 4 gives Z from -2 to 2.
                vertices[(i * columns) + j] = new Vector3(i, 0f, j - (width / 2f));
            }
        }

        var indices = new int[length * width * 6];
        var n = 0;
        for (var i = 0; i < length; i++)
        {
            for (var j = 0; j < width; j++)
            {
                var a = (i * columns) + j;
                var b = a + 1;
                var c = a + columns;
                var d = c + 1;
                // Both triangles wind so that (b - a) × (c - a) points to +Y; swapping two indices
                // would turn a face downwards.
                indices[n++] = a;
                indices[n++] = b;
                indices[n++] = c;
                indices[n++] = c;
                indices[n++] = b;
                indices[n++] = d;
            }
        }

        return (vertices, indices);
    }
}
