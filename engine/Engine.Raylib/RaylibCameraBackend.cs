using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// Carries out the pipeline's steps for one camera at a time on GL. A camera draws straight into the window or
/// its target texture; only a camera drawn at a lower render scale gets a buffer of its own, stretched onto the
/// window at the end. When a command reads the window, the window's pixels are first copied into a temporary
/// (which also resolves multisampling), so a camera whose passes record nothing costs nothing extra.
/// Temporaries got by commands, the copies and the globals all end with the camera.
/// </summary>
internal sealed unsafe class RaylibCameraBackend : IRenderBackend, IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;
    private const int Zero = 0;
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    private readonly RaylibGraphicsDevice device;
    private readonly RaylibSceneRenderer scene;
    private readonly RaylibTextureCache textures;
    private readonly GpuStageTimer timer;
    private readonly Dictionary<string, RaylibFullScreenShader> namedShaders = new(StringComparer.Ordinal);
    private readonly List<RaylibFullScreenShader> compiled = [];
    private readonly HashSet<string> missingShadersWarned = new(StringComparer.Ordinal);
    private readonly List<(int NameId, RenderTexture Texture)> temporaries = [];
    private readonly List<RenderTexture> scratch = [];
    private readonly List<RenderCommand> globals = [];

    private RenderTexture? intermediate;
    private RenderTexture? colour;
    private Camera? camera;
    private int screenWidth;
    private int screenHeight;
    private int windowSamples = -1;
    private long frameIndex;
    private bool builtinsLoaded;

    public RaylibCameraBackend(RaylibGraphicsDevice device, RaylibSceneRenderer scene, RaylibTextureCache textures, GpuStageTimer timer)
    {
        this.timer = timer;
        this.device = device;
        this.scene = scene;
        this.textures = textures;
    }

    /// <summary>Full-screen shaders compiled or registered.</summary>
    public int ShaderCount => namedShaders.Count + compiled.Count;

    /// <summary>Blits that went through a shader this frame (a copy is not counted).</summary>
    public int ShadedBlits { get; private set; }

    /// <summary>Makes <paramref name="shader"/> the one that materials naming <paramref name="name"/> blit with; this object unloads it.</summary>
    public void Register(string name, RlShader shader)
    {
        if (namedShaders.Remove(name, out var previous))
        {
            previous.Dispose();
        }

        namedShaders[name] = new RaylibFullScreenShader(name, shader);
    }

    public void BeginFrame(long frame, int width, int height)
    {
        frameIndex = frame;
        screenWidth = width;
        screenHeight = height;
        ShadedBlits = 0;
        EnsureBuiltins();
    }

    public void BeginCamera(in CameraData data)
    {
        camera = data.Camera;
        if (data.IsScaled)
        {
            intermediate = device.GetTemporary(data.ScaledPixelWidth, data.ScaledPixelHeight, 24, RenderTextureFormat.ARGB32);
            intermediate.FilterMode = FilterMode.Bilinear;
            colour = intermediate;
        }
        else
        {
            colour = data.Camera.TargetTexture;
        }

        timer.Mark(RenderStage.Clear);
        scene.PrepareCamera(data.Camera, data.ScaledPixelWidth, data.ScaledPixelHeight, frameIndex);
        timer.Mark(RenderStage.Shadow);
        Bind(colour);
        scene.Clear(data.Camera);
        Unbind(colour);
        timer.Mark(RenderStage.Clear);
    }

    public void DrawScene(in CameraData data)
    {
        timer.Mark(RenderStage.Post);
        Bind(colour);
        scene.DrawContents(data.Camera, frameIndex);
        Unbind(colour);
        timer.Mark(RenderStage.Scene);
    }

    public void Execute(CommandBuffer commands, in CameraData data)
    {
        ArgumentNullException.ThrowIfNull(commands);
        var list = commands.Commands;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var command = ref list[i];
            switch (command.Kind)
            {
                case RenderCommandKind.SetGlobalTexture:
                case RenderCommandKind.SetGlobalFloat:
                case RenderCommandKind.SetGlobalVector:
                    SetGlobal(command);
                    break;
                case RenderCommandKind.GetTemporary:
                    GetTemporary(command);
                    break;
                case RenderCommandKind.ReleaseTemporary:
                    ReleaseTemporary(command.NameId);
                    break;
                case RenderCommandKind.Blit:
                    Blit(Resolve(command.Source), Resolve(command.Destination), command.Material, command.BlendedRegion);
                    break;
                default:
                    throw new InvalidOperationException($"Command {command.Kind} is not one this device knows.");
            }
        }
    }

    public void EndCamera(in CameraData data)
    {
        try
        {
            if (intermediate is not null)
            {
                // The scaled picture stretched over the whole window, replacing what the clear left there.
                Draw(intermediate, null, null);
            }
        }
        finally
        {
            for (var i = temporaries.Count - 1; i >= 0; i--)
            {
                device.ReleaseTemporary(temporaries[i].Texture);
            }

            temporaries.Clear();
            ReleaseScratch();
            if (intermediate is not null)
            {
                device.ReleaseTemporary(intermediate);
                intermediate = null;
            }

            globals.Clear();
            colour = null;
            camera = null;
        }
    }

    /// <summary>A blit outside any camera (a texture redrawn through a material).</summary>
    public void BlitTextures(RenderTexture source, RenderTexture destination, Material? material)
    {
        try
        {
            Blit(source, destination, material);
        }
        finally
        {
            ReleaseScratch();
        }
    }

    public void Dispose()
    {
        foreach (var shader in namedShaders.Values)
        {
            shader.Dispose();
        }

        namedShaders.Clear();
        foreach (var shader in compiled)
        {
            shader.Dispose();
        }

        compiled.Clear();
    }

    private void EnsureBuiltins()
    {
        if (builtinsLoaded)
        {
            return;
        }

        builtinsLoaded = true;
        var aberration = new RaylibFullScreenShader(BuiltinShaders.ChromaticAberration, null, PostShaderSource.ChromaticAberration);
        if (!aberration.IsValid)
        {
            Log.Error($"The post-processing shader '{aberration.Name}' did not compile; the effect will not show.");
        }

        namedShaders[aberration.Name] = aberration;
    }

    private void SetGlobal(in RenderCommand command)
    {
        for (var i = 0; i < globals.Count; i++)
        {
            if (globals[i].NameId == command.NameId)
            {
                globals[i] = command;
                return;
            }
        }

        globals.Add(command);
    }

    private void GetTemporary(in RenderCommand command)
    {
        ReleaseTemporary(command.NameId);
        var format = command.Format == RenderTextureFormat.Default ? RenderTextureFormat.ARGB32 : command.Format;
        var texture = device.GetTemporary(command.Width, command.Height, command.DepthBits, format);
        texture.FilterMode = command.Filter;
        temporaries.Add((command.NameId, texture));
    }

    private void ReleaseTemporary(int nameId)
    {
        for (var i = 0; i < temporaries.Count; i++)
        {
            if (temporaries[i].NameId == nameId)
            {
                device.ReleaseTemporary(temporaries[i].Texture);
                temporaries.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>The texture a target names; null is the window.</summary>
    private RenderTexture? Resolve(RenderTargetIdentifier target)
    {
        switch (target.Kind)
        {
            case RenderTargetKind.CameraTarget:
                if (camera is null)
                {
                    throw new InvalidOperationException("The camera target is named outside a camera.");
                }

                return colour;
            case RenderTargetKind.Texture:
                return target.Texture;
            case RenderTargetKind.Temporary:
                for (var i = 0; i < temporaries.Count; i++)
                {
                    if (temporaries[i].NameId == target.NameId)
                    {
                        return temporaries[i].Texture;
                    }
                }

                throw new InvalidOperationException($"The temporary target '{Shader.PropertyName(target.NameId)}' is used before it is got.");
            default:
                throw new InvalidOperationException("A command names no target.");
        }
    }

    private void Blit(RenderTexture? source, RenderTexture? destination, Material? material, Vector4? blendedRegion = null)
    {
        if (source is null)
        {
            if (material is null && destination is not null && destination.Width == screenWidth && destination.Height == screenHeight)
            {
                CopyWindow(destination);
                return;
            }

            if (material is null && destination is not null && CanShrinkWindow())
            {
                // Straight into the smaller target, filtered: no full-size copy on the way.
                ShrinkWindow(destination);
                return;
            }

            source = WindowCopy();
        }

        if (destination is not null && ReferenceEquals(source, destination))
        {
            // GL cannot read and write one texture in a draw: go through a copy.
            var copy = Scratch(source.Width, source.Height);
            Draw(source, copy, null);
            source = copy;
        }

        Draw(source, destination, material, blendedRegion);
    }

    private void Draw(RenderTexture source, RenderTexture? destination, Material? material, Vector4? blendedRegion = null)
    {
        var program = material is null ? null : Program(material);
        var from = device.GpuTarget(source).Texture;
        Raylib.SetTextureFilter(from, source.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Bind(destination);
        if (program is not null)
        {
            Raylib.BeginShaderMode(program.Shader);
            Apply(program, material!);
            ShadedBlits++;
        }

        // A blit replaces the destination, alpha included, unless its shader lays its colour over it.
        var blends = program is not null && material!.Shader is { BlendsOver: true };
        if (blends)
        {
            Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, Zero, One, FuncAdd, FuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        else
        {
            Rlgl.DisableColorBlend();
        }

        var width = destination?.Width ?? screenWidth;
        var height = destination?.Height ?? screenHeight;
        if (blends && blendedRegion is { } region)
        {
            DrawBlendedWithin(from, source, width, height, region, keepsAlpha: destination is not null);
        }
        else
        {
            // Render textures are stored bottom-up: a negative source height draws them upright.
            Raylib.DrawTexturePro(from, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
            Rlgl.DrawRenderBatchActive();
        }

        if (blends)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        Rlgl.EnableColorBlend();
        if (program is not null)
        {
            Raylib.EndShaderMode();
        }

        Unbind(destination);
    }

    // The colour is opaque outside the region: there it is written without blending, the same pixels for less work
    // on a software rasterizer, which then need not read the destination back. Into the window it is written whole
    // (the window's alpha is never shown; masking it would make llvmpipe read the destination again, which costs most
    // of the gain); a texture keeps its alpha, as a blend would leave it. Inside the region it is blended as usual
    // (the blend state is set by the caller).
    private static void DrawBlendedWithin(RlTexture from, RenderTexture source, int width, int height, Vector4 region, bool keepsAlpha)
    {
        var x0 = Math.Clamp((int)MathF.Floor(Math.Min(region.X, region.Z) * width), 0, width);
        var x1 = Math.Clamp((int)MathF.Ceiling(Math.Max(region.X, region.Z) * width), x0, width);
        var y0 = Math.Clamp((int)MathF.Floor(Math.Min(region.Y, region.W) * height), 0, height);
        var y1 = Math.Clamp((int)MathF.Ceiling(Math.Max(region.Y, region.W) * height), y0, height);
        Rlgl.DisableColorBlend();
        Rlgl.ColorMask(true, true, true, !keepsAlpha);
        DrawPart(from, source, width, height, 0, 0, width, y0);
        DrawPart(from, source, width, height, 0, y1, width, height);
        DrawPart(from, source, width, height, 0, y0, x0, y1);
        DrawPart(from, source, width, height, x1, y0, width, y1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
        DrawPart(from, source, width, height, x0, y0, x1, y1);
        Rlgl.DrawRenderBatchActive();
    }

    // The part [x0, x1) x [y0, y1) of the destination (from its top left) from the matching part of the source, which
    // is stretched over the whole destination; render textures are stored bottom-up, hence the flipped source rows.
    private static void DrawPart(RlTexture from, RenderTexture source, int width, int height, int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        var sx = source.Width / (float)width;
        var sy = source.Height / (float)height;
        var part = new Rectangle(x0 * sx, source.Height - (y1 * sy), (x1 - x0) * sx, -((y1 - y0) * sy));
        Raylib.DrawTexturePro(from, part, new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, RlColor.White);
    }

    private void Apply(RaylibFullScreenShader program, Material material)
    {
        var shader = program.Shader;
        var properties = material.Properties;
        for (var i = 0; i < properties.Length; i++)
        {
            ref readonly var property = ref properties[i];
            var location = program.Location(property.NameId);
            if (location >= 0 && location != program.MainTextureLocation)
            {
                SetUniform(shader, location, property.Kind, property.Vector, property.Int, property.Texture, default);
            }
        }

        // Globals fill what the material leaves; "_MainTex" is always the blit's source.
        for (var i = 0; i < globals.Count; i++)
        {
            var global = globals[i];
            var location = program.Location(global.NameId);
            if (location < 0 || location == program.MainTextureLocation || material.HasProperty(global.NameId))
            {
                continue;
            }

            switch (global.Kind)
            {
                case RenderCommandKind.SetGlobalFloat:
                    SetUniform(shader, location, MaterialPropertyKind.Float, global.Value, 0, null, default);
                    break;
                case RenderCommandKind.SetGlobalVector:
                    SetUniform(shader, location, MaterialPropertyKind.Vector, global.Value, 0, null, default);
                    break;
                default:
                    SetUniform(shader, location, MaterialPropertyKind.Texture, default, 0, null, global.Source);
                    break;
            }
        }
    }

    private void SetUniform(RlShader shader, int location, MaterialPropertyKind kind, Vector4 value, int whole, Texture? texture, RenderTargetIdentifier target)
    {
        switch (kind)
        {
            case MaterialPropertyKind.Float:
                Raylib.SetShaderValue(shader, location, value.X, ShaderUniformDataType.Float);
                break;
            case MaterialPropertyKind.Int:
                Raylib.SetShaderValue(shader, location, whole, ShaderUniformDataType.Int);
                break;
            case MaterialPropertyKind.Vector:
                Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
                break;
            default:
                var rendered = texture switch
                {
                    RenderTexture target2 => target2,
                    null when target.Kind != RenderTargetKind.None => Resolve(target) ?? WindowCopy(),
                    _ => null,
                };
                var bound = texture is Texture2D picture ? textures.Get(picture) : rendered is null ? default(RlTexture?) : device.GpuTarget(rendered).Texture;
                if (rendered is not null && bound is { } sampled)
                {
                    // A pooled target keeps the filter of whoever sampled it last: sample it as its own says.
                    Raylib.SetTextureFilter(sampled, rendered.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                }

                if (bound is { } found)
                {
                    Raylib.SetShaderValueTexture(shader, location, found);
                }

                break;
        }
    }

    private RaylibFullScreenShader? Program(Material material)
    {
        if (material.Shader is { } source)
        {
            if (source.DeviceResource is not RaylibFullScreenShader program)
            {
                program = new RaylibFullScreenShader(source.Name, source.VertexSource, source.FragmentSource);
                compiled.Add(program);
                source.DeviceResource = program;
                if (!program.IsValid)
                {
                    Log.Error($"Shader '{source.Name}' did not compile; blits with it copy the source unchanged.");
                }
            }

            return program.IsValid ? program : null;
        }

        if (namedShaders.TryGetValue(material.ShaderName, out var named))
        {
            return named.IsValid ? named : null;
        }

        if (missingShadersWarned.Add(material.ShaderName))
        {
            Log.Warning($"Shader '{material.ShaderName}' is not loaded; blits with it copy the source unchanged.");
        }

        return null;
    }

    /// <summary>The window's pixels now, in a temporary of the window's size.</summary>
    private RenderTexture WindowCopy()
    {
        var copy = Scratch(screenWidth, screenHeight);
        CopyWindow(copy);
        return copy;
    }

    // A framebuffer blit: the only copy out of a multisampled window, which it resolves on the way.
    private void CopyWindow(RenderTexture destination)
    {
        var target = device.GpuTarget(destination);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        RaylibNative.BlitFramebuffer(0, 0, screenWidth, screenHeight, 0, 0, destination.Width, destination.Height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    // A multisampled window can only be copied at its own size; a single-sampled one shrinks in the same blit.
    private bool CanShrinkWindow()
    {
        if (windowSamples < 0)
        {
            var samples = 0;
            if (GlNative.GetIntegerv != null)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.BindFramebuffer(Framebuffer, 0);
                GlNative.GetIntegerv(GlNative.Samples, &samples);
            }

            windowSamples = GlNative.GetIntegerv == null || GlNative.BlitFramebuffer == null ? int.MaxValue : samples;
        }

        return windowSamples <= 1;
    }

    private void ShrinkWindow(RenderTexture destination)
    {
        var target = device.GpuTarget(destination);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
        GlNative.BlitFramebuffer(0, 0, screenWidth, screenHeight, 0, 0, destination.Width, destination.Height, ColorBufferBit, GlNative.Linear);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    private RenderTexture Scratch(int width, int height)
    {
        var texture = device.GetTemporary(width, height, 0, RenderTextureFormat.ARGB32);
        texture.FilterMode = FilterMode.Bilinear;
        scratch.Add(texture);
        return texture;
    }

    private void ReleaseScratch()
    {
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            device.ReleaseTemporary(scratch[i]);
        }

        scratch.Clear();
    }

    private void Bind(RenderTexture? target)
    {
        Rlgl.DrawRenderBatchActive();
        if (target is null)
        {
            // Back to the window with its 2D view, whatever was bound before.
            Raylib.EndTextureMode();
        }
        else
        {
            Raylib.BeginTextureMode(device.GpuTarget(target));
        }
    }

    private static void Unbind(RenderTexture? target)
    {
        if (target is not null)
        {
            Raylib.EndTextureMode();
        }
    }
}
