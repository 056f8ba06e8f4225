using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// One shared mesh per shape and colour, so thousands of props cost a handful of meshes before baking. The
/// maps (and so their prop meshes) are made once per process, while each world builds its scenes on its own
/// thread: the meshes are kept per world, so two worlds building a map at once never share a cache.
/// </summary>
public sealed class PropMeshes
{
    private readonly WorldLocal<Dictionary<(string, Color), Mesh>?> caches = new(null);

    /// <summary>A unit box (1 × 1 × 1 about its centre) in one colour; scale it into shape.</summary>
    public Mesh Box(Color color) => Get("Box", color, static (data, c) => data.AddBox(Matrix4x4.Identity, Vector3.One, c));

    /// <summary>A unit box standing on its base (y from 0 to 1).</summary>
    public Mesh Block(Color color) => Get("Block", color, static (data, c) => data.AddBox(Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Vector3.One, c));

    /// <summary>A cylinder of radius 0.5 standing on its base (y from 0 to 1).</summary>
    public Mesh Post(Color color) => Get("Post", color, static (data, c) => Shapes.Cylinder(data, Matrix4x4.Identity, 0.5f, 1f, 10, c));

    public Mesh Get(string shape, Color color, Action<MeshData, Color> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var cache = caches.Value;
        if (cache is null)
        {
            cache = [];
            caches.Value = cache;
        }

        if (!cache.TryGetValue((shape, color), out var mesh))
        {
            var data = new MeshData();
            build(data, color);
            mesh = data.ToMesh(shape);
            cache.Add((shape, color), mesh);
        }

        return mesh;
    }
}
