using System.Numerics;
using Corvane;
using NitroSprint.Engine;

namespace ProVehicle;

/// <summary>
/// A shell a hundredth larger than the car, made from all its meshes, over which a bright band sweeps when a boost
/// gets going: "_Lerp" runs from −10 to 10 in four seconds once a boost is on above speed 20, and drops back to −10
/// when the boost ends. The sweep is advanced here step by step rather than by a tween, so starting one allocates
/// nothing in a running race.
/// </summary>
public sealed class VehicleMesh : MyMonoBehaviour
{
    public const string CombinedMeshName = "combine";
    public const string ShellName = "Shell";
    public const string LerpProperty = "_Lerp";
    public const float ShellScale = 1.01f;
    public const float SweepFrom = -10f;
    public const float SweepTo = 10f;
    public const float SweepSeconds = 4f;

    /// <summary>A boost starts the sweep only above this speed.</summary>
    public const float SweepSpeed = 20f;

    private static readonly int LerpId = Shader.PropertyToID(LerpProperty);

    public MeshFilter[] filters = [];
    public Material? material;
    public Vehicle? vehicle;
    public bool acFX;

    private float sweepElapsed = -1f;

    /// <summary>The shell made on the first frame.</summary>
    public GameObject? Shell { get; private set; }

    /// <summary>"_Lerp" after <paramref name="elapsed"/> seconds of a sweep: out-quad from −10 to 10.</summary>
    public static float SweepAt(float elapsed)
    {
        var t = Math.Clamp(elapsed / SweepSeconds, 0f, 1f);
        return SweepFrom + ((SweepTo - SweepFrom) * (1f - ((1f - t) * (1f - t))));
    }

    public override void OnFixedUpdate()
    {
        var car = vehicle;
        var shell = material;
        if (car is null || shell is null)
        {
            return;
        }

        if (sweepElapsed >= 0f)
        {
            sweepElapsed += Time.FixedDeltaTime;
            shell.SetFloat(LerpId, SweepAt(sweepElapsed));
            if (sweepElapsed >= SweepSeconds)
            {
                sweepElapsed = -1f;
            }
        }

        var speed = car.sphereRB.IsAlive() ? car.sphereRB.Velocity.Length() : 0f;
        if (!acFX && car.IsAccelerated && speed > SweepSpeed)
        {
            acFX = true;
            shell.DOComplete();
            shell.SetFloat(LerpId, SweepFrom);
            sweepElapsed = 0f;
            return;
        }

        if (!car.IsAccelerated)
        {
            acFX = false;
            shell.DOComplete();
            sweepElapsed = -1f;
            shell.SetFloat(LerpId, SweepFrom);
        }
    }

    protected override void Awake() => enableUpdate = false;

    protected override void Start()
    {
        var found = new List<MeshFilter>();
        GameObject.GetComponentsInChildren(found);
        found.RemoveAll(filter => filter.Mesh is null || filter.Mesh.VertexCount == 0);
        filters = [.. found];
        Log.Info($"VehicleMesh: {filters.Length} mesh filters");

        var mesh = Combine(filters, Transform.WorldToLocalMatrix);
        var shell = new GameObject(ShellName, Transform);
        shell.Transform.LocalPosition = Vector3.Zero;
        shell.Transform.LocalScale = new Vector3(ShellScale);
        shell.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        if (material is not null)
        {
            material.SetFloat(LerpId, SweepFrom);
            renderer.Material = material;
        }

        Shell = shell;
        vehicle = GetComponent<Vehicle>();
    }

    /// <summary>One mesh of all <paramref name="sources"/>, each placed in the car's space; it stops short of the 16-bit index limit.</summary>
    private static Mesh Combine(MeshFilter[] sources, Matrix4x4 worldToCar)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var filter in sources)
        {
            var source = filter.Mesh!;
            if (vertices.Count + source.VertexCount > Mesh.MaxVertices)
            {
                Log.Warning($"VehicleMesh: the shell leaves out '{filter.GameObject.Name}', past {Mesh.MaxVertices} vertices");
                continue;
            }

            var place = filter.Transform.LocalToWorldMatrix * worldToCar;
            var first = vertices.Count;
            var sourceNormals = source.Normals;
            var positions = source.Vertices;
            for (var i = 0; i < positions.Length; i++)
            {
                vertices.Add(Vector3.Transform(positions[i], place));
                normals.Add(i < sourceNormals.Length ? Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], place)) : Vector3.UnitY);
            }

            foreach (var index in source.Indices)
            {
                triangles.Add(first + index);
            }
        }

        var mesh = new Mesh(CombinedMeshName);
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
