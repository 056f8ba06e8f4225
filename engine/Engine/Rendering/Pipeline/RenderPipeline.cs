using System.Numerics;
using System.Runtime.CompilerServices;

namespace NitroSprint.Engine;

/// <summary>
/// How a world's cameras are drawn: the renderer features that add passes to every camera's frame, the 3D render
/// scale, and the per-camera sequence a device follows (<see cref="RenderCamera"/>). The desktop device drives it
/// once per base camera per frame; the headless device never does, so headless frames cost nothing here.
/// </summary>
public sealed class RenderPipeline
{
    private static readonly ConditionalWeakTable<GameWorld, RenderPipeline> PerWorld = [];

    private readonly GameWorld world;
    private readonly List<ScriptableRendererFeature> features = [];
    private readonly ScriptableRenderer renderer = new();
    private readonly ScriptableRenderContext context = new();
    private readonly ChromaticAberrationPass aberration = new();
    private float renderScale = 1f;

    private RenderPipeline(GameWorld world) => this.world = world;

    public static RenderPipeline Current => For(GameWorld.Current);

    public IReadOnlyList<ScriptableRendererFeature> Features => features;

    public ScriptableRenderer Renderer => renderer;

    /// <summary>
    /// The share of the window's size that cameras drawing to it draw the 3D picture at (0.25 to 1), stretched to
    /// the window at the end; the interface always draws at full size. Cameras with a target texture, and cameras
    /// that do not clear, draw at full size.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f;
    }

    /// <summary>The scalable-buffer request as a scale per axis (0.25 to 1), for cameras that allow dynamic resolution.</summary>
    public Vector2 DynamicResolutionScale { get; private set; } = Vector2.One;

    public static RenderPipeline For(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PerWorld.GetValue(world, static w => new RenderPipeline(w));
    }

    /// <summary>Adds a feature and creates it at once; its passes join every camera's frame from the next one.</summary>
    public void AddFeature(ScriptableRendererFeature feature)
    {
        ArgumentNullException.ThrowIfNull(feature);
        if (features.Contains(feature))
        {
            return;
        }

        feature.Create();
        features.Add(feature);
    }

    public bool RemoveFeature(ScriptableRendererFeature feature) => features.Remove(feature);

    /// <summary>Takes a scalable-buffer request: factors above 1 (the game asks for its design height) mean full size.</summary>
    public void RequestDynamicResolution(float widthScaleFactor, float heightScaleFactor) =>
        DynamicResolutionScale = new Vector2(ScaleFactor(widthScaleFactor), ScaleFactor(heightScaleFactor));

    /// <summary>The size <paramref name="camera"/> draws its 3D picture at when its output is <paramref name="width"/> × <paramref name="height"/>.</summary>
    public (int Width, int Height) ScaledSize(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (camera.TargetTexture is not null || camera.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing)
        {
            return (width, height);
        }

        var scale = new Vector2(renderScale);
        if (camera.AllowDynamicResolution)
        {
            scale *= DynamicResolutionScale;
        }

        return (Math.Max(1, (int)MathF.Round(width * scale.X)), Math.Max(1, (int)MathF.Round(height * scale.Y)));
    }

    /// <summary>
    /// Draws one camera whose output is <paramref name="width"/> × <paramref name="height"/>: blends its volumes,
    /// asks every feature for passes, then has <paramref name="backend"/> clear, run the early passes, draw the
    /// scene, run the passes up to post-processing, draw the built-in effects and run the rest, and finish the
    /// camera (which frees its temporary targets) even when a pass fails.
    /// </summary>
    public void RenderCamera(Camera camera, IRenderBackend backend, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(backend);
        var post = camera.PostProcessing;
        if (post)
        {
            VolumeManager.For(world).Update(camera);
        }

        var (scaledWidth, scaledHeight) = ScaledSize(camera, width, height);
        var data = new RenderingData { CameraData = new CameraData(camera, post, width, height, scaledWidth, scaledHeight, camera.VolumeStack) };
        renderer.Clear();
        for (var i = 0; i < features.Count; i++)
        {
            var feature = features[i];
            if (!feature.IsActive)
            {
                continue;
            }

            try
            {
                feature.AddRenderPasses(renderer, ref data);
            }
            catch (Exception error)
            {
                Log.Exception(error, $"renderer feature {feature.GetType().Name}");
            }
        }

        var cameraData = data.CameraData;
        context.Begin(backend, in cameraData);
        backend.BeginCamera(in cameraData);
        try
        {
            var queue = renderer.ActivePasses;
            var next = RunPasses(queue, 0, RenderPassEvent.AfterRenderingOpaques, ref data);
            backend.DrawScene(in cameraData);
            next = RunPasses(queue, next, RenderPassEvent.AfterRenderingPostProcessing, ref data);
            Run(aberration, ref data);
            RunPasses(queue, next, (RenderPassEvent)int.MaxValue, ref data);
        }
        finally
        {
            context.End();
            backend.EndCamera(in cameraData);
            renderer.Clear();
        }
    }

    private static float ScaleFactor(float factor) => float.IsFinite(factor) && factor > 0f ? Math.Clamp(factor, 0.25f, 1f) : 1f;

    // Runs the queued passes from `first` whose event comes before `before`; returns where it stopped.
    private int RunPasses(IReadOnlyList<ScriptableRenderPass> queue, int first, RenderPassEvent before, ref RenderingData data)
    {
        var i = first;
        while (i < queue.Count && queue[i].RenderPassEvent < before)
        {
            Run(queue[i], ref data);
            i++;
        }

        return i;
    }

    private void Run(ScriptableRenderPass pass, ref RenderingData data)
    {
        try
        {
            pass.Execute(context, ref data);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"render pass {pass.GetType().Name}");
        }
    }
}
