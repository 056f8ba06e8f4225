using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlShader = Raylib_cs.Shader;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// Draws the world into the Raylib window: each base camera through the world's <see cref="RenderPipeline"/>
/// (volumes, renderer features and their passes), then the interface. Render textures get their GPU side on
/// first use; it lives in <see cref="RenderTexture.DeviceResource"/> until this device is disposed (or a pooled
/// temporary is evicted).
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IScreenCapture, IDisposable
{
    private const int FrameHistoryLength = 120;
    private const float OverlayTextInterval = 0.25f;
    private const int OverlayAverageFrames = 30;
    private const int MaxFreeTemporaries = 8;
    private const long TemporaryMaxIdleFrames = 300;
    private const long TextureSweepInterval = 60;
    private static readonly TimeSpan HeapTrimInterval = TimeSpan.FromSeconds(3);

    private readonly float[] frameMilliseconds = new float[FrameHistoryLength];
    private readonly byte[] overlayText = new byte[64];
    private readonly List<RenderTexture> gpuTargets = [];
    private readonly HashSet<RenderTexture> temporariesInUse = [];
    private readonly List<(RenderTexture Texture, long ReleasedFrame)> freeTemporaries = new(MaxFreeTemporaries);
    private readonly RaylibFontCache fonts = new();
    private readonly RaylibTextureCache textures = new();
    private readonly RaylibUIRenderer ui;
    private readonly RaylibSceneRenderer scene;
    private readonly RaylibCameraBackend cameras;
    private readonly GpuStageTimer stageTimer = new();

    private int appliedFrameRate = int.MinValue;
    private int frameCursor;
    private int framesRecorded;
    private long frameIndex;
    private readonly ManualResetEventSlim stopHeapTrims = new();
    private Thread? heapTrimmer;
    private float overlayTextAge = OverlayTextInterval;
    private string? pendingCapturePath;
    private bool scalableBuffersLogged;
    private bool disposed;

    internal RaylibGraphicsDevice()
    {
        ui = new RaylibUIRenderer(fonts, textures);
        scene = new RaylibSceneRenderer(textures);
        cameras = new RaylibCameraBackend(this, scene, textures, stageTimer);
    }

    /// <summary>The distance-field fonts the UI draws with; built on first use, or ahead through <see cref="RaylibFontCache.Add"/>.</summary>
    public RaylibFontCache Fonts => fonts;

    public RenderTexture? ActiveRenderTarget { get; set; }

    /// <summary>The small frame-time panel in the top-left corner; F3 toggles it.</summary>
    public bool ShowFrameTimeOverlay { get; set; }

    /// <summary>The last dynamic-resolution request as made; the pipeline applies it to cameras that allow it.</summary>
    public (float Width, float Height)? ScalableBufferRequest { get; private set; }

    public int LiveTemporaryCount => temporariesInUse.Count;

    /// <summary>Meshes drawn into cameras in the last frame (one per material of each visible renderer).</summary>
    public int LastFrameDrawCalls { get; private set; }

    /// <summary>Meshes drawn into the sun's shadow map in the last frame.</summary>
    public int LastFrameShadowDrawCalls { get; private set; }

    /// <summary>Full-screen shader passes of the last frame (the final copy of a scaled camera not counted).</summary>
    public int LastFrameShadedBlits { get; private set; }

    /// <summary>
    /// Whether each frame waits for the driver after each <see cref="RenderStage"/> to time it (for benchmarks: the
    /// waits cost frame rate). Stays false where the GL offers no such wait.
    /// </summary>
    public bool PassTimingEnabled
    {
        get => stageTimer.Enabled;
        set => stageTimer.Enabled = value;
    }

    /// <summary>Milliseconds the last frame spent in <paramref name="stage"/>, GPU included; 0 while pass timing is off.</summary>
    public double LastFrameStageMilliseconds(RenderStage stage) => stageTimer.LastFrameMilliseconds(stage);

    /// <summary>
    /// The <see cref="Stopwatch"/> time at which the last frame had handed all its drawing to the driver, just
    /// before the buffers were swapped: the CPU's share of a frame ends here, the GPU's wait begins.
    /// </summary>
    public long LastFrameSubmittedTimestamp { get; private set; }

    public void CaptureNextFrame(string pngPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(pngPath);
        pendingCapturePath = pngPath;
    }

    /// <summary>Makes <paramref name="shader"/> the one that materials naming <paramref name="name"/> blit with; this device unloads it.</summary>
    public void RegisterShader(string name, RlShader shader)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        cameras.Register(name, shader);
    }

    public void Render(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(disposed, this);
        frameIndex++;
        ApplyFrameRate(world.TargetFrameRate);
        RecordFrameTime(world.UnscaledDeltaTime);
        if (world.Input.GetKeyDown(Key.F3)) // from the input's queue, so a quick tap is not lost
        {
            ShowFrameTimeOverlay = !ShowFrameTimeOverlay;
        }

        Raylib.BeginDrawing();
        stageTimer.BeginFrame();
        DrawCameras(world);
        stageTimer.Mark(RenderStage.Post);
        ui.Draw(world);
        if (ShowFrameTimeOverlay)
        {
            DrawFrameTimeOverlay(world.TargetFrameRate);
        }

        stageTimer.Mark(RenderStage.Interface);

        if (pendingCapturePath is { } path)
        {
            pendingCapturePath = null;
            SaveScreenshot(path);
        }

        Rlgl.DrawRenderBatchActive();
        LastFrameSubmittedTimestamp = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        stageTimer.Mark(RenderStage.Present);
        stageTimer.EndFrame();
        EvictIdleTemporaries();
        if (frameIndex % TextureSweepInterval == 0)
        {
            textures.Sweep();
        }

        heapTrimmer ??= StartHeapTrims();
    }

    // The software rasterizer frees a frame's binned triangles and a new state's compile scratch back into the C
    // heap, where glibc keeps the pages (a trim mid-race handed back 18 MiB of them). Handing them back every few
    // seconds takes a few milliseconds, so a thread of its own does it rather than a frame; pages in use stay.
    private Thread StartHeapTrims()
    {
        var thread = new Thread(() =>
        {
            while (!stopHeapTrims.Wait(HeapTrimInterval))
            {
                NativeHeap.Trim();
            }
        })
        {
            IsBackground = true,
            Name = "Heap trims",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return thread;
    }

    public void ReadPixels(RectInt source, Texture2D destination, int destX, int destY)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (source.Width <= 0 || source.Height <= 0)
        {
            return;
        }

        // Whatever is still batched must reach the target before it is read.
        Rlgl.DrawRenderBatchActive();
        var target = ActiveRenderTarget;
        Image image;
        bool bottomUp;
        if (target is null)
        {
            // Meaningful while a frame is being drawn; after EndDrawing the back buffer is undefined.
            image = Raylib.LoadImageFromScreen();
            bottomUp = false;
        }
        else
        {
            image = Raylib.LoadImageFromTexture(EnsureGpuTarget(target).Texture);
            bottomUp = true; // GL's texture rows start at the bottom.
        }

        var colors = Raylib.LoadImageColors(image);
        try
        {
            // Rows run top to bottom on both paths, as they do on screen.
            var x0 = Math.Max(0, Math.Max(source.X, -destX + source.X));
            var y0 = Math.Max(0, Math.Max(source.Y, -destY + source.Y));
            var x1 = Math.Min(Math.Min(image.Width, source.X + source.Width), source.X + destination.Width - destX);
            var y1 = Math.Min(Math.Min(image.Height, source.Y + source.Height), source.Y + destination.Height - destY);
            for (var y = y0; y < y1; y++)
            {
                var row = bottomUp ? image.Height - 1 - y : y;
                var line = colors + (row * image.Width);
                for (var x = x0; x < x1; x++)
                {
                    var c = line[x];
                    destination.SetPixel(destX + x - source.X, destY + y - source.Y, Color.FromBytes(c.R, c.G, c.B, c.A));
                }
            }
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
        }
    }

    public void Blit(RenderTexture source, RenderTexture destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        ObjectDisposedException.ThrowIf(disposed, this);
        cameras.BlitTextures(source, destination, material);
    }

    public RenderTexture GetTemporary(int width, int height, int depthBits, RenderTextureFormat format)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        for (var i = 0; i < freeTemporaries.Count; i++)
        {
            var candidate = freeTemporaries[i].Texture;
            if (candidate.Width == width && candidate.Height == height && candidate.DepthBits == depthBits && candidate.Format == format)
            {
                freeTemporaries[i] = freeTemporaries[^1];
                freeTemporaries.RemoveAt(freeTemporaries.Count - 1);
                temporariesInUse.Add(candidate);
                return candidate;
            }
        }

        var texture = new RenderTexture(width, height, depthBits, format) { Name = "TempBuffer" };
        temporariesInUse.Add(texture);
        return texture;
    }

    public void ReleaseTemporary(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!temporariesInUse.Remove(texture))
        {
            Log.Warning($"Render texture '{texture.Name}' was released but is not a live temporary.");
            return;
        }

        if (ReferenceEquals(ActiveRenderTarget, texture))
        {
            ActiveRenderTarget = null;
        }

        if (freeTemporaries.Count == MaxFreeTemporaries)
        {
            UnloadGpuTarget(texture);
            return;
        }

        freeTemporaries.Add((texture, frameIndex));
    }

    public void Release(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (disposed || temporariesInUse.Contains(texture))
        {
            return;
        }

        if (ReferenceEquals(ActiveRenderTarget, texture))
        {
            ActiveRenderTarget = null;
        }

        freeTemporaries.RemoveAll(free => ReferenceEquals(free.Texture, texture));
        UnloadGpuTarget(texture);
    }

    /// <summary>Render targets that hold a GPU side now, pooled temporaries included.</summary>
    public int GpuTargetCount => gpuTargets.Count;

    public void TrimFreedMemory() => NativeHeap.Trim();

    public GpuResourceCounts Resources => new(
        textures.Count + scene.CubemapCount,
        gpuTargets.Count + scene.ShadowTargetCount,
        scene.UploadedMeshCount,
        scene.ShaderCount + cameras.ShaderCount + fonts.ShaderCount,
        fonts.Count);

    public void ResizeScalableBuffers(float widthScaleFactor, float heightScaleFactor)
    {
        ScalableBufferRequest = (widthScaleFactor, heightScaleFactor);
        if (!scalableBuffersLogged)
        {
            scalableBuffersLogged = true;
            Log.Info($"Dynamic resolution request ({widthScaleFactor:0.##} x {heightScaleFactor:0.##}): cameras that allow dynamic resolution draw at that share of full size, at most full size.");
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        stopHeapTrims.Set();
        heapTrimmer?.Join();
        stopHeapTrims.Dispose();
        for (var i = gpuTargets.Count - 1; i >= 0; i--)
        {
            UnloadGpuTarget(gpuTargets[i]);
        }

        cameras.Dispose();
        scene.Dispose();
        textures.Dispose();
        fonts.Dispose();
        freeTemporaries.Clear();
        temporariesInUse.Clear();
        ActiveRenderTarget = null;
    }

    /// <summary>The cameras' 3D drawing, each through the pipeline: between the window's clear and the interface.</summary>
    private void DrawCameras(GameWorld world)
    {
        var drawn = scene.BeginFrame(world);
        LastFrameDrawCalls = 0;
        LastFrameShadowDrawCalls = 0;
        LastFrameShadedBlits = 0;

        // A full-window camera that clears covers the whole window anyway: a second clear is a full-screen fill for nothing.
        if (!drawn || !FirstWindowCameraClears(scene.Cameras))
        {
            Raylib.ClearBackground(ClearColor());
        }

        if (!drawn)
        {
            return;
        }

        var renderWidth = Raylib.GetRenderWidth();
        var renderHeight = Raylib.GetRenderHeight();
        cameras.BeginFrame(frameIndex, renderWidth, renderHeight);
        var pipeline = RenderPipeline.For(world);
        try
        {
            var list = scene.Cameras;
            for (var i = 0; i < list.Count; i++)
            {
                var camera = list[i];
                var target = camera.TargetTexture;
                var width = target?.Width ?? renderWidth;
                var height = target?.Height ?? renderHeight;
                if (width > 0 && height > 0)
                {
                    pipeline.RenderCamera(camera, cameras, width, height);
                }
            }
        }
        finally
        {
            scene.EndFrame(frameIndex);
            LastFrameDrawCalls = scene.DrawCalls;
            LastFrameShadowDrawCalls = scene.ShadowDrawCalls;
            LastFrameShadedBlits = cameras.ShadedBlits;
        }
    }

    // Cameras come in drawing order; the first that draws into the window decides what the window starts with.
    private static bool FirstWindowCameraClears(IReadOnlyList<Camera> ordered)
    {
        for (var i = 0; i < ordered.Count; i++)
        {
            if (ordered[i].TargetTexture is null)
            {
                return ordered[i].ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
            }
        }

        return false;
    }

    private static RlColor ClearColor()
    {
        var camera = Camera.Main;
        if (camera is not null && camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
        {
            var c = camera.BackgroundColor;
            return new RlColor(c.RByte, c.GByte, c.BByte, c.AByte);
        }

        return RlColor.Black;
    }

    private void ApplyFrameRate(int targetFrameRate)
    {
        if (targetFrameRate == appliedFrameRate)
        {
            return;
        }

        appliedFrameRate = targetFrameRate;

        // Raylib reads anything below 1 as "unlimited", as the game does with -1.
        Raylib.SetTargetFPS(Math.Max(0, targetFrameRate));
    }

    private void RecordFrameTime(float deltaSeconds)
    {
        frameMilliseconds[frameCursor] = deltaSeconds * 1000f;
        frameCursor = (frameCursor + 1) % FrameHistoryLength;
        framesRecorded = Math.Min(framesRecorded + 1, FrameHistoryLength);
        overlayTextAge += deltaSeconds;
    }

    private void DrawFrameTimeOverlay(int targetFrameRate)
    {
        const int left = 8;
        const int top = 8;
        const int padding = 6;
        const int fontSize = 20;
        const int barWidth = 2;
        const int graphHeight = 48;
        const float graphMilliseconds = 50f;
        const int width = (FrameHistoryLength * barWidth) + (2 * padding);
        const int height = padding + fontSize + padding + graphHeight + padding;

        if (overlayTextAge >= OverlayTextInterval)
        {
            UpdateOverlayText();
        }

        Raylib.DrawRectangle(left, top, width, height, new RlColor(0, 0, 0, 170));
        fixed (byte* text = overlayText)
        {
            Raylib.DrawText((sbyte*)text, left + padding, top + padding, fontSize, RlColor.RayWhite);
        }

        var budget = targetFrameRate > 0 ? 1000f / targetFrameRate : 1000f / 60f;
        var graphLeft = left + padding;
        var graphBottom = top + height - padding;
        for (var i = 0; i < FrameHistoryLength; i++)
        {
            // Oldest on the left, newest on the right.
            var ms = frameMilliseconds[(frameCursor + i) % FrameHistoryLength];
            var bar = (int)MathF.Ceiling(MathF.Min(ms, graphMilliseconds) / graphMilliseconds * graphHeight);
            var color = ms <= budget * 1.2f ? RlColor.Lime : ms <= budget * 2f ? RlColor.Orange : RlColor.Red;
            Raylib.DrawRectangle(graphLeft + (i * barWidth), graphBottom - bar, barWidth, bar, color);
        }

        var budgetY = graphBottom - (int)(MathF.Min(budget, graphMilliseconds) / graphMilliseconds * graphHeight);
        Raylib.DrawRectangle(graphLeft, budgetY, FrameHistoryLength * barWidth, 1, new RlColor(255, 255, 255, 120));
    }

    // The text changes a few times a second and shows the mean of the latest frames, so it stays readable.
    private void UpdateOverlayText()
    {
        var count = Math.Min(framesRecorded, OverlayAverageFrames);
        var total = 0f;
        for (var i = 1; i <= count; i++)
        {
            total += frameMilliseconds[(frameCursor - i + FrameHistoryLength) % FrameHistoryLength];
        }

        var averageMs = count > 0 ? total / count : 0f;
        var fps = averageMs > 0f ? 1000f / averageMs : 0f;
        // Formatted piece by piece: Utf8.TryWrite with an interpolated string allocates on every call.
        var span = overlayText.AsSpan(0, overlayText.Length - 1);
        var written = 0;
        if (averageMs.TryFormat(span, out var n, "F1", CultureInfo.InvariantCulture))
        {
            written += n;
        }

        written += Append(span[written..], " ms  "u8);
        if (((int)MathF.Round(fps)).TryFormat(span[written..], out n, default, CultureInfo.InvariantCulture))
        {
            written += n;
        }

        written += Append(span[written..], " fps"u8);
        overlayText[written] = 0;
        overlayTextAge = 0f;
    }

    private static int Append(Span<byte> destination, ReadOnlySpan<byte> text)
    {
        var count = Math.Min(text.Length, destination.Length);
        text[..count].CopyTo(destination);
        return count;
    }

    internal static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (Raylib.ExportImage(image, path))
            {
                Log.Info($"Screenshot saved to {path} ({image.Width}x{image.Height}).");
            }
            else
            {
                Log.Error($"The screenshot could not be written to {path}.");
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The screenshot could not be written to {path}: {error.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The GPU side of a render texture, made on first use.</summary>
    internal RlRenderTexture GpuTarget(RenderTexture texture) => EnsureGpuTarget(texture);

    private RlRenderTexture EnsureGpuTarget(RenderTexture texture)
    {
        if (texture.DeviceResource is RlRenderTexture existing)
        {
            return existing;
        }

        // Every target gets Raylib's RGBA8 colour buffer; float formats are stored as 8-bit for now.
        var created = texture.DepthBits > 0 ? Raylib.LoadRenderTexture(texture.Width, texture.Height) : LoadColourOnlyTarget(texture.Width, texture.Height);
        if (!(texture.DepthBits > 0 ? (bool)Raylib.IsRenderTextureValid(created) : created.Id > 0 && created.Texture.Id > 0))
        {
            throw new InvalidOperationException($"The GPU side of render texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be created.");
        }

        // Passes sample a little outside the picture (aberration, blur): clamping repeats the edge instead of the far side.
        Raylib.SetTextureWrap(created.Texture, TextureWrap.Clamp);
        texture.DeviceResource = created;
        gpuTargets.Add(texture);
        return created;
    }

    // A pass's temporary asked for no depth: on a software GL a 1280 x 720 depth buffer is 3.5 MB of process memory,
    // cleared with the colour and never read.
    private static unsafe RlRenderTexture LoadColourOnlyTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return default;
        }

        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new RlRenderTexture
        {
            Id = framebuffer,
            Texture = new Raylib_cs.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (colour == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }

        return target;
    }

    private void UnloadGpuTarget(RenderTexture texture)
    {
        if (texture.DeviceResource is RlRenderTexture target)
        {
            Raylib.UnloadRenderTexture(target);
            texture.DeviceResource = null;
        }

        gpuTargets.Remove(texture);
    }

    // Temporaries released long ago (say, at an old window size) would otherwise hold GPU memory for the whole run.
    private void EvictIdleTemporaries()
    {
        for (var i = freeTemporaries.Count - 1; i >= 0; i--)
        {
            var (texture, releasedFrame) = freeTemporaries[i];
            if (frameIndex - releasedFrame > TemporaryMaxIdleFrames)
            {
                freeTemporaries.RemoveAt(i);
                UnloadGpuTarget(texture);
            }
        }
    }
}
