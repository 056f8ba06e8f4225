using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Render.Tests;

/// <summary>
/// A world on the real window: an empty scene, no fog, the zoom blur's shader in the catalogue and (unless told
/// otherwise) its feature in the pipeline, plus builders for a camera, a checkerboard wall that fills its view,
/// and volumes. Pictures come back from a camera's target texture or from a saved frame of the window.
/// </summary>
public sealed class GlScene : IDisposable
{
    private readonly GlWindow window;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "nitrosprint-render-tests", Guid.NewGuid().ToString("N"));

    public GlScene(GlWindow window, bool withZoomBlur = true)
    {
        this.window = window;
        Host = new GameHost(window.Devices!, folder, logToConsole: false, logToFile: false);
        Log.AddSink(Logs);
        World.Scenes.Register(0, "GL", _ => { });
        Host.Boot(0, null);
        RenderSettings.Fog = false;
        RenderSettings.AmbientColor = Color.Black;
        ZoomBlurShader.Register(World.Assets);
        if (withZoomBlur)
        {
            Feature = new ZoomBlurRenderPassFeature();
            RenderPipeline.For(World).AddFeature(Feature);
        }
    }

    public GameHost Host { get; }

    public GameWorld World => Host.World;

    public MemoryLogSink Logs { get; } = new();

    public ZoomBlurRenderPassFeature? Feature { get; }

    /// <summary>A camera at the origin looking along +Z, drawing into <paramref name="target"/> or the window.</summary>
    public Camera Camera(RenderTexture? target = null)
    {
        var camera = new GameObject("Camera") { Tag = Engine.Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.5f, 0.5f, 0.5f);
        camera.TargetTexture = target;
        return camera;
    }

    /// <summary>A black-and-white checkerboard of 32 × 18 cells, unlit, filling the camera's view 10 units ahead.</summary>
    public MeshRenderer Checkerboard()
    {
        var cells = new Texture2D(32, 18) { FilterMode = FilterMode.Point, Name = "Checker" };
        for (var y = 0; y < cells.Height; y++)
        {
            for (var x = 0; x < cells.Width; x++)
            {
                cells.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : Color.Black);
            }
        }

        cells.Apply();
        var wall = new GameObject("Checkerboard");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        wall.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(24f, 13.5f);
        var material = new Material(BuiltinShaders.Unlit);
        material.SetTexture(BuiltinShaders.MainTextureProperty, cells);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = false;
        return renderer;
    }

    /// <summary>An unlit quad of <paramref name="color"/> over the top half of the camera's view.</summary>
    public MeshRenderer TopHalf(Color color)
    {
        // The view is tan(30°) × 10 = 5.77 units high above the centre at this distance.
        var quad = new GameObject("Top half");
        quad.Transform.Position = new Vector3(0f, 2.9f, 10f);
        quad.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        quad.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(40f, 5.8f);
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.Material = new Material(BuiltinShaders.Unlit) { Color = color };
        renderer.CastShadows = false;
        return renderer;
    }

    public Volume GlobalVolume(PostProcessProfile profile, float priority = 0f)
    {
        var volume = new GameObject("Volume " + profile.Name).AddComponent<Volume>();
        volume.Profile = profile;
        volume.Priority = priority;
        return volume;
    }

    public static PostProcessProfile ZoomBlurProfile(float focusPower, int focusDetail = 24)
    {
        var profile = new PostProcessProfile("Zoom blur");
        var blur = profile.Add<ZoomBlur>();
        blur.focusPower.Override(focusPower);
        blur.focusDetail.Override(focusDetail);
        return profile;
    }

    public void Frame() => Host.RunFrame();

    /// <summary>Draws a frame and reads back what <paramref name="camera"/> drew.</summary>
    public Picture Picture(Camera camera)
    {
        if (camera.TargetTexture is { } target)
        {
            Frame();
            return Tests.Picture.From(target.RT2Texture2D());
        }

        var path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".png");
        window.Graphics.CaptureNextFrame(path);
        Frame();
        return Tests.Picture.FromPng(path);
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Logs);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
