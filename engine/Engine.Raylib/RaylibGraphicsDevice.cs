using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// Draws the world into the Raylib window. Render textures get their GPU side on first use; it lives in
/// <see cref="RenderTexture.DeviceResource"/> until this device is disposed (or a pooled temporary is evicted).
/// </summary>
public sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice, IScreenCapture, IDisposable
{
    private const int FrameHistoryLength = 120;
    private const float OverlayTextInterval = 0.25f;
    private const int OverlayAverageFrames = 30;
    private const int MaxFreeTemporaries = 8;
    private const long TemporaryMaxIdleFrames = 300;

    private readonly float[] frameMilliseconds = new float[FrameHistoryLength];
    private readonly byte[] overlayText = new byte[64];
    private readonly List<RenderTexture> gpuTargets = [];
    private readonly HashSet<RenderTexture> temporariesInUse = [];
    private readonly List<(RenderTexture Texture, long ReleasedFrame)> freeTemporaries = new(MaxFreeTemporaries);
    private readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> missingShadersWarned = new(StringComparer.Ordinal);
    private readonly RaylibFontCache fonts = new();
    private readonly RaylibUIRenderer ui;
    private readonly RaylibSceneRenderer scene;

    private int appliedFrameRate = int.MinValue;
    private int frameCursor;
    private int framesRecorded;
    private long frameIndex;
    private float overlayTextAge = OverlayTextInterval;
    private string? pendingCapturePath;
    private bool scalableBuffersLogged;
    private bool disposed;

    internal RaylibGraphicsDevice()
    {
        ui = new RaylibUIRenderer(fonts);
        scene = new RaylibSceneRenderer(EnsureGpuTarget);
    }

    /// <summary>The distance-field fonts the UI draws with; built on first use, or ahead through <see cref="RaylibFontCache.Add"/>.</summary>
    public RaylibFontCache Fonts => fonts;

    public RenderTexture? ActiveRenderTarget { get; set; }

    /// <summary>The small frame-time panel in the top-left corner; F3 toggles it.</summary>
    public bool ShowFrameTimeOverlay { get; set; }

    /// <summary>The last dynamic-resolution request; recorded only, this device always renders at full size.</summary>
    public (float Width, float Height)? ScalableBufferRequest { get; private set; }

    public int LiveTemporaryCount => temporariesInUse.Count;

    public void CaptureNextFrame(string pngPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(pngPath);
        pendingCapturePath = pngPath;
    }

    /// <summary>Makes <paramref name="shader"/> the one that materials naming <paramref name="name"/> draw with; this device unloads it.</summary>
    public void RegisterShader(string name, Shader shader)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (shaders.TryGetValue(name, out var previous))
        {
            Raylib.UnloadShader(previous);
        }

        shaders[name] = shader;
    }

    public void Render(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(disposed, this);
        frameIndex++;
        ApplyFrameRate(world.TargetFrameRate);
        RecordFrameTime(world.UnscaledDeltaTime);
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            ShowFrameTimeOverlay = !ShowFrameTimeOverlay;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(ClearColor());
        DrawCameras(world);
        ui.Draw(world);
        if (ShowFrameTimeOverlay)
        {
            DrawFrameTimeOverlay(world.TargetFrameRate);
        }

        if (pendingCapturePath is { } path)
        {
            pendingCapturePath = null;
            SaveScreenshot(path);
        }

        Raylib.EndDrawing();
        EvictIdleTemporaries();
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
        if (ReferenceEquals(source, destination))
        {
            Log.Warning($"Blit from render texture '{source.Name}' into itself was skipped.");
            return;
        }

        var from = EnsureGpuTarget(source);
        var to = EnsureGpuTarget(destination);
        var shaded = false;
        if (material is not null)
        {
            if (shaders.TryGetValue(material.ShaderName, out var shader))
            {
                shaded = true;
                Raylib.BeginShaderMode(shader);
            }
            else if (missingShadersWarned.Add(material.ShaderName))
            {
                Log.Warning($"Shader '{material.ShaderName}' is not loaded; blits with it copy the source unchanged.");
            }
        }

        // BeginTextureMode flushes the batch, so the blend switch below applies to this draw only.
        Raylib.BeginTextureMode(to);

        // A blit replaces the destination, alpha included, instead of blending over it.
        Rlgl.DisableColorBlend();

        // Render textures are stored bottom-up: a negative source height draws them upright.
        var sourceRect = new Rectangle(0, 0, source.Width, -source.Height);
        if (source.Width == destination.Width && source.Height == destination.Height)
        {
            Raylib.DrawTextureRec(from.Texture, sourceRect, Vector2.Zero, RlColor.White);
        }
        else
        {
            var destRect = new Rectangle(0, 0, destination.Width, destination.Height);
            Raylib.DrawTexturePro(from.Texture, sourceRect, destRect, Vector2.Zero, 0f, RlColor.White);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        if (shaded)
        {
            Raylib.EndShaderMode();
        }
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

    public void ResizeScalableBuffers(float widthScaleFactor, float heightScaleFactor)
    {
        ScalableBufferRequest = (widthScaleFactor, heightScaleFactor);
        if (!scalableBuffersLogged)
        {
            scalableBuffersLogged = true;
            Log.Info($"Dynamic resolution request ({widthScaleFactor:0.##} x {heightScaleFactor:0.##}) recorded; the desktop renderer draws at full size.");
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (var i = gpuTargets.Count - 1; i >= 0; i--)
        {
            UnloadGpuTarget(gpuTargets[i]);
        }

        foreach (var shader in shaders.Values)
        {
            Raylib.UnloadShader(shader);
        }

        shaders.Clear();
        scene.Dispose();
        ui.Dispose();
        fonts.Dispose();
        freeTemporaries.Clear();
        temporariesInUse.Clear();
        ActiveRenderTarget = null;
    }

    /// <summary>The cameras' 3D drawing: the scene between the clear and the overlays.</summary>
    private void DrawCameras(GameWorld world) => scene.Draw(world, frameIndex);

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

    private static void SaveScreenshot(string path)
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

    private RlRenderTexture EnsureGpuTarget(RenderTexture texture)
    {
        if (texture.DeviceResource is RlRenderTexture existing)
        {
            return existing;
        }

        // Every target gets Raylib's RGBA8 colour buffer with a depth buffer; float formats are stored as 8-bit for now.
        var created = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        if (!Raylib.IsRenderTextureValid(created))
        {
            throw new InvalidOperationException($"The GPU side of render texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be created.");
        }

        texture.DeviceResource = created;
        gpuTargets.Add(texture);
        return created;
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
