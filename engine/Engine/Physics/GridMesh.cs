using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Collision grids of 1 m cells, two triangles each, built the way the game's track code builds its road: flat or
/// shaped roads and upright walls, for the physics tests and benchmarks.
/// </summary>
public static class GridMesh
{
    /// <summary>A road along +X from <paramref name="startX"/>, centred on Z = 0, its height given by <paramref name="height"/>(x).</summary>
    public static (Vector3[] Vertices, int[] Indices) Road(int length, int width, Func<float, float>? height = null, float startX = -20f)
    {
        height ??= static _ => 0f;
        var columns = width + 1;
        var vertices = new Vector3[(length + 1) * columns];
        for (var i = 0; i <= length; i++)
        {
            var x = startX + i;
            var y = height(x);
            for (var j = 0; j < columns; j++)
            {
                vertices[(i * columns) + j] = new Vector3(x, y, j - (width / 2f));
            }
        }

        var indices = new int[length * width * 6];
        var n = 0;
        for (var i = 0; i < length; i++)
        {
            for (var j = 0; j < width; j++)
            {
                var a = (i * columns) + j;
                var b = a + 1;           // one cell towards +Z
                var c = a + columns;     // one cell towards +X
                var d = c + 1;

                // (b − a) × (c − a) points up: the solid side faces the sky.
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

    /// <summary>
    /// A vertical wall of 1 m cells in the plane through <paramref name="origin"/> spanned by <paramref name="along"/> and up,
    /// solid on the side <paramref name="facing"/> points to.
    /// </summary>
    public static (Vector3[] Vertices, int[] Indices) Wall(Vector3 origin, Vector3 along, Vector3 facing, int length, int height)
    {
        var columns = height + 1;
        var vertices = new Vector3[(length + 1) * columns];
        for (var i = 0; i <= length; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                vertices[(i * columns) + j] = origin + (along * i) + (Vector3.UnitY * j);
            }
        }

        // Pick the winding whose face normal points to the open side.
        var flip = Vector3.Dot(Vector3.Cross(Vector3.UnitY, along), facing) < 0f;
        var indices = new int[length * height * 6];
        var n = 0;
        void Add(int a, int b, int c)
        {
            indices[n++] = a;
            indices[n++] = flip ? c : b;
            indices[n++] = flip ? b : c;
        }

        for (var i = 0; i < length; i++)
        {
            for (var j = 0; j < height; j++)
            {
                var a = (i * columns) + j;
                var b = a + 1;           // one cell up
                var c = a + columns;     // one cell along
                Add(a, b, c);
                Add(c, b, c + 1);
            }
        }

        return (vertices, indices);
    }
}
