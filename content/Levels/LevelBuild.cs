using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// What a map's builder works with while its scene is made: the course, a steady random source, the shared
/// materials, and the scenery roots. Scenery goes under a root by where it stands along the lap, so each root
/// bakes into meshes that cover one stretch of the course and can be left undrawn when out of sight.
/// </summary>
public sealed class LevelBuild
{
    private const float ZoneLength = 520f;
    private const float ZoneReach = 320f;

    private readonly Dictionary<int, Transform> zones = [];
    private readonly Transform scenery;

    public LevelBuild(TrackPath path, Transform world, int seed, object? prepared = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(world);
        Path = path;
        World = world;
        Random = new Random(seed);
        Prepared = prepared;
        scenery = new GameObject("Scenery", world).Transform;
        Lit = Material(BuiltinShaders.Lit, 0.15f);
        Glossy = Material(BuiltinShaders.Lit, 0.75f);
        Neon = new Material(BuiltinShaders.Neon) { Name = "Level Neon" };
        Neon.SetFloat(BuiltinShaders.EmissionProperty, 2.4f);
    }

    public TrackPath Path { get; }

    public Transform World { get; }

    public Random Random { get; }

    /// <summary>What the map's <see cref="LevelMap.PrepareWorld"/> made ahead for this build, or null.</summary>
    public object? Prepared { get; }

    /// <summary>White and matte: the vertex colours carry each prop's colour, so all of it bakes together.</summary>
    public Material Lit { get; }

    /// <summary>White with a sharp highlight.</summary>
    public Material Glossy { get; }

    /// <summary>White glow tinted by the vertex colours.</summary>
    public Material Neon { get; }

    /// <summary>Every root whose renderers the level's baker merges, in the order they were made.</summary>
    public List<Transform> BakeRoots { get; } = [];

    public static Material Material(string shader, float smoothness)
    {
        var material = new Material(shader) { Color = Color.White };
        material.SetFloat(BuiltinShaders.SmoothnessProperty, smoothness);
        return material;
    }

    /// <summary>The scenery root for a prop standing at (x, z).</summary>
    public Transform ZoneAt(float x, float z)
    {
        var (index, _) = Path.Nearest(x, z, ZoneReach);
        int key;
        if (index >= 0)
        {
            key = (int)(Path.DistanceAt(index) / ZoneLength);
        }
        else
        {
            // Far out, a quarter of the map round its middle.
            var (min, max) = Path.Bounds();
            var middle = (min + max) * 0.5f;
            key = 1000 + (x < middle.X ? 0 : 1) + (z < middle.Y ? 0 : 2);
        }

        if (!zones.TryGetValue(key, out var root))
        {
            root = new GameObject(key >= 1000 ? $"Far {key - 1000}" : $"Zone {key}", scenery).Transform;
            zones.Add(key, root);
            BakeRoots.Add(root);
        }

        return root;
    }

    /// <summary>How far (x, z) is from the nearest point of the centre line (infinity beyond <paramref name="reach"/>).</summary>
    public float DistanceFromRoad(float x, float z, float reach = 256f) => Path.Nearest(x, z, reach).Distance;

    /// <summary>True when a prop of <paramref name="radius"/> at (x, z) keeps <paramref name="margin"/> clear of the walls.</summary>
    public bool IsClear(float x, float z, float radius, float margin) =>
        DistanceFromRoad(x, z, Path.HalfWidth + radius + margin + 8f) > Path.HalfWidth + 1f + radius + margin;

    /// <summary>A drawn prop with a shared mesh, placed in its zone.</summary>
    public MeshRenderer Prop(Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale, bool castShadows = true)
    {
        var parent = ZoneAt(position.X, position.Z);
        return Prop(parent, mesh, material, position, rotation, scale, castShadows);
    }

    public static MeshRenderer Prop(Transform parent, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale, bool castShadows = true)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var prop = new GameObject(mesh.Name, parent);
        prop.Transform.SetPositionAndRotation(position, rotation);
        prop.Transform.LocalScale = scale;
        prop.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }

    /// <summary>A drawn object of its own, not baked: for meshes made once for the whole map.</summary>
    public MeshRenderer Solid(string name, Mesh mesh, Material material, bool castShadows = false)
    {
        var part = new GameObject(name, World);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }

    public float Range(float min, float max) => min + ((float)Random.NextDouble() * (max - min));
}
