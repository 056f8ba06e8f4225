using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>A headless host on a manual clock with one empty scene, physics installed and the log captured.</summary>
internal sealed class SceneryWorld : IDisposable
{
    public SceneryWorld()
    {
        Harness = new HeadlessHarness("nitrosprint-game-tests");
        Harness.BootEmpty("Empty");
        PhysicsWorld.Install(World);
    }

    public HeadlessHarness Harness { get; }

    public ManualClock Clock => Harness.Clock;

    public GameHost Host => Harness.Host;

    public GameWorld World => Host.World;

    public MemoryLogSink Logs => Harness.Logs!;

    public string DataPath => Harness.DataPath;

    /// <summary>The renderers that would draw now.</summary>
    public IReadOnlyList<MeshRenderer> Drawn => RenderRegistry.For(World).Renderers;

    public void Frame(double seconds) => Harness.Frame(seconds);

    /// <summary>A drawn box under <paramref name="parent"/>, with a collider.</summary>
    public static MeshRenderer Prop(Transform? parent, Material material, Mesh? mesh = null, string name = "prop")
    {
        var prop = new GameObject(name, parent);
        prop.AddComponent<MeshFilter>().Mesh = mesh ?? MeshBuilder.Box(Vector3.One);
        prop.AddComponent<BoxCollider>();
        var renderer = prop.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    public void Dispose() => Harness.Dispose();
}
