using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>A headless host on a manual clock with one empty scene, physics installed and the log captured.</summary>
internal sealed class SceneryWorld : IDisposable
{
    public SceneryWorld()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "nitrosprint-game-tests", Guid.NewGuid().ToString("N"));
        Host = GameHost.CreateHeadless(DataPath, Clock);
        Log.AddSink(Logs);
        World.Scenes.Register(0, "Empty", _ => { });
        Host.Boot(0, null);
        PhysicsWorld.Install(World);
    }

    public ManualClock Clock { get; } = new();

    public GameHost Host { get; }

    public GameWorld World => Host.World;

    public MemoryLogSink Logs { get; } = new();

    public string DataPath { get; }

    /// <summary>The renderers that would draw now.</summary>
    public IReadOnlyList<MeshRenderer> Drawn => RenderRegistry.For(World).Renderers;

    public void Frame(double seconds)
    {
        Clock.AdvanceSeconds(seconds);
        Host.RunFrame();
    }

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

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Logs);
        if (Directory.Exists(DataPath))
        {
            Directory.Delete(DataPath, recursive: true);
        }
    }
}
