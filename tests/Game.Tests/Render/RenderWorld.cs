using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

/// <summary>
/// A headless world with one empty scene and the log captured, the zoom blur's shader in the catalogue unless
/// told otherwise, and a backend that writes down what one camera's frame asks the GPU to do.
/// </summary>
internal sealed class RenderWorld : IDisposable, IRenderBackend
{
    public RenderWorld(bool withShader = true)
    {
        Harness = new HeadlessHarness("nitrosprint-game-tests");
        Harness.BootEmpty("Empty");
        if (withShader)
        {
            ZoomBlurShader.Register(World.Assets);
        }
    }

    public HeadlessHarness Harness { get; }

    public ManualClock Clock => Harness.Clock;

    public GameHost Host => Harness.Host;

    public GameWorld World => Host.World;

    public MemoryLogSink Logs => Harness.Logs!;

    public string DataPath => Harness.DataPath;

    public RenderPipeline Pipeline => RenderPipeline.For(World);

    /// <summary>Every command the passes handed over, with the name of its buffer.</summary>
    public List<(string Buffer, RenderCommand Command)> Commands { get; } = [];

    public static Camera Camera() => new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag }.AddComponent<Camera>();

    public static Volume Volume(PostProcessProfile profile)
    {
        var volume = new GameObject("Volume").AddComponent<Volume>();
        volume.Profile = profile;
        return volume;
    }

    public void Frame(double seconds = 1.0 / 60) => Harness.Frame(seconds);

    /// <summary>What the desktop device does for one camera each frame, with this object as the GPU.</summary>
    public void Draw(Camera camera, int width = 1334, int height = 750)
    {
        Commands.Clear();
        Pipeline.RenderCamera(camera, this, width, height);
    }

    public void BeginCamera(in CameraData camera)
    {
    }

    public void DrawScene(in CameraData camera)
    {
    }

    public void Execute(CommandBuffer commands, in CameraData camera)
    {
        foreach (var command in commands.Commands)
        {
            Commands.Add((commands.Name, command));
        }
    }

    public void EndCamera(in CameraData camera)
    {
    }

    public void Dispose() => Harness.Dispose();
}
