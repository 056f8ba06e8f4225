using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace NitroSprint.Engine.Desktop;

/// <summary>
/// The 3D path: the enabled base cameras in depth order; for each, the sun's shadow map, then the sky and the
/// world's mesh renderers into whatever target the camera draws to this frame. The device binds targets and
/// runs the passes around these steps; overlay cameras are left to the UI renderer, which draws after. A frame
/// allocates nothing: buffers are reused and GPU copies are made only when a mesh changes.
/// </summary>
internal sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private const int FullShadowMapSize = 2048;
    private const int SmallestShadowMapSize = 512;
    private const float ShadowDistance = 90f;
    private const float ShadowCasterDepth = 150f;
    private const int CubemapSize = 96;

    private readonly RaylibMeshCache meshes = new();
    private readonly List<Camera> cameraOrder = [];
    private readonly List<(MeshRenderer Renderer, Raylib_cs.Mesh Gpu, Matrix4x4 Model)> addedLight = [];
    private readonly Vector4[] frustum = new Vector4[6];
    private readonly HashSet<string> unknownShadersWarned = new(StringComparer.Ordinal);
    private readonly Mesh skyBox = MeshBuilder.Box(Vector3.One);
    private readonly RaylibTextureCache textures;
    private readonly int smoothnessId = Shader.PropertyToID(BuiltinShaders.SmoothnessProperty);
    private readonly int emissionId = Shader.PropertyToID(BuiltinShaders.EmissionProperty);
    private readonly int reflectivityId = Shader.PropertyToID(BuiltinShaders.ReflectivityProperty);
    private readonly int mainTextureId = Shader.PropertyToID(BuiltinShaders.MainTextureProperty);
    private readonly int lerpId = Shader.PropertyToID(BuiltinShaders.LerpProperty);

    private RaylibSurfaceShader? lit;
    private RaylibSurfaceShader? unlit;
    private RaylibSurfaceShader? neon;
    private RaylibSurfaceShader? paint;
    private RaylibSurfaceShader? glow;
    private RaylibSurfaceShader? sweep;
    private RaylibSurfaceShader? sky;
    private RaylibSurfaceShader? depth;
    private RlRenderTexture shadowTarget;
    private bool shadowTargetReady;
    private bool shadowTargetFailed;
    private int shadowMapSize;
    private RlTexture cubemap;
    private CubemapKey cubemapKey;
    private bool cubemapReady;
    private bool loaded;
    private bool broken;
    private bool disposed;
    private SceneFrameUniforms frame;
    private RenderRegistry? registry;
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;
    private Matrix4x4 view;
    private Matrix4x4 projection;

    public RaylibSceneRenderer(RaylibTextureCache textures) => this.textures = textures;

    /// <summary>Meshes with a GPU copy right now.</summary>
    public int UploadedMeshCount => meshes.Count;

    /// <summary>The 3D shaders, compiled together on the first frame.</summary>
    public int ShaderCount => loaded ? 8 : 0;

    /// <summary>The sun's shadow map, held apart from the device's render targets.</summary>
    public int ShadowTargetCount => shadowTargetReady ? 1 : 0;

    /// <summary>The sky's reflection cubemap, held apart from the texture cache.</summary>
    public int CubemapCount => cubemapReady ? 1 : 0;

    /// <summary>The base cameras of this frame, in the order they draw; filled by <see cref="BeginFrame"/>.</summary>
    public IReadOnlyList<Camera> Cameras => cameraOrder;

    /// <summary>Meshes drawn into cameras this frame (each material of each renderer is one draw), shadow maps not counted.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes drawn into the shadow map this frame.</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>Readies the shaders and lists the frame's base cameras; false when there is nothing 3D to draw.</summary>
    public bool BeginFrame(GameWorld world)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        DrawCalls = 0;
        ShadowDrawCalls = 0;
        cameraOrder.Clear();
        if (broken || !EnsureLoaded())
        {
            return false;
        }

        registry = RenderRegistry.For(world);
        EnsureShadowTarget(RenderPipeline.For(world).RenderScale);
        SortBaseCameras(world.Cameras);
        if (cameraOrder.Count == 0)
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        return true;
    }

    /// <summary>Puts the window's 2D drawing state back for the UI and lets go of meshes no camera drew for a while.</summary>
    public void EndFrame(long frameIndex)
    {
        if (registry is null)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        cameraOrder.Clear();
        registry = null;
        meshes.EvictIdle(frameIndex);
    }

    /// <summary>
    /// Works out the camera's view for a picture of <paramref name="width"/> × <paramref name="height"/> and draws
    /// the sun's shadow map, before any of the camera's own target is bound (the shadow pass binds its own).
    /// </summary>
    public void PrepareCamera(Camera camera, int width, int height, long frameIndex)
    {
        var world = registry!;
        var eye = camera.Transform;
        view = CameraProjection.View(eye);
        projection = CameraProjection.Projection(camera, width / (float)height);
        ExtractFrustum(view * projection);

        var environment = world.Environment;
        var sun = world.Sun;
        FillFrameUniforms(environment, sun, eye.Position);
        if (sun is { Shadows: true } && shadowTargetReady)
        {
            RenderShadowMap(world, eye.Position, eye.Forward, sun, frameIndex);
        }

        EnsureCubemap(environment, sun);
    }

    /// <summary>Clears the bound target as the camera's clear flags say.</summary>
    public void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(ToRaylib(registry!.Environment.SkyHorizonColor));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
                break;
            default:
                // Depth and Nothing keep what is there; raylib offers no depth-only clear.
                break;
        }
    }

    /// <summary>Draws the sky and the meshes into the bound target with the view <see cref="PrepareCamera"/> worked out.</summary>
    public void DrawContents(Camera camera, long frameIndex)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        lit!.SetFrame(frame);
        unlit!.SetFrame(frame);
        neon!.SetFrame(frame);
        paint!.SetFrame(frame);
        glow!.SetFrame(frame);
        sweep!.SetFrame(frame);
        sky!.SetFrame(frame);
        Rlgl.EnableDepthTest();
        DrawRenderers(registry!, frameIndex);

        // The sky after the solid surfaces, at the far plane: only what they left uncovered is shaded.
        if (camera.ClearFlags == CameraClearFlags.Skybox)
        {
            DrawSky(camera.Transform.Position, camera.FarClipPlane, frameIndex);
        }

        // Added light last, over the sky too, as it blends with whatever is behind it.
        DrawAddedLight(registry!);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        meshes.Dispose();
        lit?.Dispose();
        unlit?.Dispose();
        neon?.Dispose();
        paint?.Dispose();
        glow?.Dispose();
        sweep?.Dispose();
        sky?.Dispose();
        depth?.Dispose();
        if (shadowTargetReady)
        {
            Raylib.UnloadRenderTexture(shadowTarget);
        }

        if (cubemapReady)
        {
            Raylib.UnloadTexture(cubemap);
        }
    }

    private bool EnsureLoaded()
    {
        if (loaded)
        {
            return true;
        }

        loaded = true;
        lit = new RaylibSurfaceShader(BuiltinShaders.Lit, SceneShaderSource.Vertex, SceneShaderSource.Surface(null));
        unlit = new RaylibSurfaceShader(BuiltinShaders.Unlit, SceneShaderSource.Vertex, SceneShaderSource.Surface("UNLIT"));
        neon = new RaylibSurfaceShader(BuiltinShaders.Neon, SceneShaderSource.Vertex, SceneShaderSource.Surface("NEON"));
        paint = new RaylibSurfaceShader(BuiltinShaders.CarPaint, SceneShaderSource.Vertex, SceneShaderSource.Surface("CAR_PAINT"));
        glow = new RaylibSurfaceShader(BuiltinShaders.Glow, SceneShaderSource.Vertex, SceneShaderSource.Surface("GLOW"));
        sweep = new RaylibSurfaceShader(BuiltinShaders.Sweep, SceneShaderSource.Vertex, SceneShaderSource.Surface("SWEEP"));
        sky = new RaylibSurfaceShader(BuiltinShaders.Sky, SceneShaderSource.SkyVertex, SceneShaderSource.SkyFragment);
        depth = new RaylibSurfaceShader("NitroSprint/ShadowDepth", SceneShaderSource.Vertex, SceneShaderSource.DepthFragment);
        RaylibSurfaceShader[] all = [lit, unlit, neon, paint, glow, sweep, sky, depth];
        foreach (var shader in all)
        {
            if (!shader.IsValid)
            {
                Log.Error($"The 3D shader '{shader.Name}' did not compile; the world will not be drawn.");
                broken = true;
            }
        }

        return !broken;
    }

    // The shadow map shrinks with the render scale: on a software renderer its fill costs as much as the picture's.
    private void EnsureShadowTarget(float renderScale)
    {
        var size = FullShadowMapSize;
        while (size > SmallestShadowMapSize && size * 0.75f > FullShadowMapSize * renderScale)
        {
            size /= 2;
        }

        if (shadowTargetFailed || (shadowTargetReady && size == shadowMapSize))
        {
            return;
        }

        if (shadowTargetReady)
        {
            Raylib.UnloadRenderTexture(shadowTarget);
        }

        shadowMapSize = size;
        shadowTargetReady = CreateShadowTarget(size, out shadowTarget);
        if (!shadowTargetReady)
        {
            shadowTargetFailed = true;
            Log.Warning("The shadow map could not be created; the sun will cast no shadows.");
            return;
        }

        lit!.SetShadowMap(shadowTarget.Depth.Id, size);
        paint!.SetShadowMap(shadowTarget.Depth.Id, size);
    }

    private static bool CreateShadowTarget(int size, out RlRenderTexture target)
    {
        target = default;
        var framebuffer = GlNative.TexParameteri == null || GlNative.DrawBuffer == null || GlNative.ReadBuffer == null ? 0 : Rlgl.LoadFramebuffer();
        if (framebuffer == 0)
        {
            return false;
        }

        var depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableTexture(depthTexture);

        // 16 bits are plenty: over the map's 245 m a step is 4 mm, a tenth of the depth bias. On a software
        // renderer the map lives in process memory, and this halves it (2048²: 16 MB to 8 MB).
        if (GlNative.TexImage2D != null)
        {
            GlNative.TexImage2D(GlNative.Texture2D, 0, GlNative.DepthComponent16, size, size, 0, GlNative.DepthComponent, GlNative.UnsignedShort, null);
        }

        // The map compares depths as it samples, filtered: one tap is a 2 x 2 grid of comparisons, weighted.
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareMode, GlNative.CompareRefToTexture);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureCompareFunc, GlNative.Lequal);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureMinFilter, GlNative.Linear);
        GlNative.TexParameteri(GlNative.Texture2D, GlNative.TextureMagFilter, GlNative.Linear);
        Rlgl.DisableTexture();
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);

        // Depth only: no colour buffer (on a software rasterizer a 2048² one is 16 MB written for nothing).
        // The texture below carries only the size the pass sets its viewport from.
        Rlgl.EnableFramebuffer(framebuffer);
        GlNative.DrawBuffer(GlNative.None);
        GlNative.ReadBuffer(GlNative.None);
        Rlgl.DisableFramebuffer();
        target = new RlRenderTexture
        {
            Id = framebuffer,
            Texture = new RlTexture { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new RlTexture { Id = depthTexture, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
            return false;
        }

        return true;
    }

    private void SortBaseCameras(IReadOnlyList<Camera> cameras)
    {
        cameraOrder.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.RenderType != CameraRenderType.Base || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            // Insertion keeps cameras of equal depth in the order they were enabled.
            var at = cameraOrder.Count;
            while (at > 0 && cameraOrder[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            cameraOrder.Insert(at, camera);
        }
    }

    private void FillFrameUniforms(RenderEnvironment environment, Light? sun, Vector3 eye)
    {
        frame.ViewPosition = eye;
        frame.SunDirection = sun?.Direction ?? -Vector3.UnitY;
        frame.SunColor = sun is null ? Vector3.Zero : Linear(sun.Color) * MathF.Max(sun.Intensity, 0f);
        frame.AmbientColor = Linear(environment.AmbientColor);
        frame.FogColor = Linear(environment.FogColor);
        frame.FogParams = new Vector4(environment.FogStartDistance, environment.FogEndDistance, MathF.Max(environment.FogDensity, 0f), environment.Fog ? 1f : 0f);
        frame.SkyZenith = Srgb(environment.SkyZenithColor);
        frame.SkyHorizon = Srgb(environment.SkyHorizonColor);
        frame.SkyGround = Srgb(environment.SkyGroundColor);
        frame.SunSizeCosine = MathF.Cos(Math.Clamp(environment.SunSize, 0.05f, 20f) * Rotations.Deg2Rad);
        frame.SunHalo = Math.Clamp(environment.SunHalo, 0f, 4f);
        frame.ShadowParams = Vector4.Zero;
        frame.LightViewProjection = Matrix4x4.Identity;
    }

    // One shadow map centred ahead of the camera and snapped to whole texels, so edges do not crawl as it moves.
    private void RenderShadowMap(RenderRegistry registry, Vector3 eye, Vector3 forward, Light sun, long frameIndex)
    {
        var radius = ShadowDistance * 0.5f;
        var centre = eye + (forward * (ShadowDistance * 0.4f));
        var rotation = Rotations.LookRotation(sun.Direction, Vector3.UnitY);
        var rotate = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));
        var c = Vector3.Transform(centre, rotate);
        var texel = 2f * radius / shadowMapSize;
        c.X = MathF.Floor(c.X / texel) * texel;
        c.Y = MathF.Floor(c.Y / texel) * texel;
        var lightView = rotate * Matrix4x4.CreateTranslation(-c.X, -c.Y, -(c.Z - ShadowCasterDepth));
        var lightProjection = CameraProjection.Orthographic(radius, radius, 0f, ShadowCasterDepth + radius + 50f);
        var lightViewProjection = lightView * lightProjection;

        Raylib.BeginTextureMode(shadowTarget);
        Raylib.ClearBackground(RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
        Rlgl.EnableDepthTest();

        // Back faces into the map: a lit face then never compares against itself, which is where acne comes from.
        Rlgl.SetCullFace(0);
        var renderers = registry.Renderers;
        var depthMaterial = depth!.Material;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastShadows || !renderer.IsActiveAndEnabled || renderer.Mesh is not { IndexCount: > 0 } mesh)
            {
                continue;
            }

            var model = renderer.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(model);
            var ndc = CameraProjection.ToDeviceCoordinates(bounds.Center, lightViewProjection);
            var reach = bounds.Extents.Length() / radius;
            if (ndc.X - reach > 1f || ndc.X + reach < -1f || ndc.Y - reach > 1f || ndc.Y + reach < -1f)
            {
                continue;
            }

            Raylib.DrawMesh(meshes.Get(mesh, frameIndex), depthMaterial, Matrix4x4.Transpose(model));
            ShadowDrawCalls++;
        }

        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();

        frame.LightViewProjection = lightViewProjection;
        var depthPerUnit = 1f / (ShadowCasterDepth + radius + 50f);
        frame.ShadowParams = new Vector4(1f / shadowMapSize, Math.Clamp(sun.ShadowStrength, 0f, 1f), 0.04f * depthPerUnit, 1f);
    }

    private void EnsureCubemap(RenderEnvironment environment, Light? sun)
    {
        var key = new CubemapKey(
            environment.SkyZenithColor,
            environment.SkyHorizonColor,
            environment.SkyGroundColor,
            environment.SunSize,
            frame.SunHalo,
            frame.SunDirection,
            sun is null ? Color.Black : sun.Color);
        if (cubemapReady && key == cubemapKey)
        {
            return;
        }

        if (cubemapReady)
        {
            Raylib.UnloadTexture(cubemap);
        }

        cubemap = RaylibSkyCubemap.Create(environment, key.SunDirection, key.SunColor, CubemapSize);
        cubemapReady = true;
        cubemapKey = key;
        paint!.SetEnvironment(cubemap, linear: false);
    }

    private void DrawSky(Vector3 eye, float far, long frameIndex)
    {
        // A box around the eye, seen from within and pushed to the far plane by its vertex stage: tested against
        // the solid surfaces' depth, no depth writes, no culling.
        var size = MathF.Min(far, 2000f);
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(eye);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(meshes.Get(skyBox, frameIndex), sky!.Material, Matrix4x4.Transpose(model));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // The solid surfaces; renderers that also add light (glow, sweep) are kept for DrawAddedLight, culled once.
    private void DrawRenderers(RenderRegistry world, long frameIndex)
    {
        addedLight.Clear();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is not { IndexCount: > 0 } mesh)
            {
                continue;
            }

            var model = renderer.Transform.LocalToWorldMatrix;
            if (!InFrustum(mesh.Bounds.Transformed(model)))
            {
                continue;
            }

            var gpu = meshes.Get(mesh, frameIndex);
            var transposed = Matrix4x4.Transpose(model);
            var materials = renderer.Materials;
            if (materials.Count == 0)
            {
                lit!.SetColor(Color.White);
                lit.SetAlbedoTexture(DefaultTexture());
                lit.SetSurface(new Vector4(0.3f, 1f, 0f, renderer.ReceiveShadows ? 1f : 0f));
                Raylib.DrawMesh(gpu, lit.Material, transposed);
                DrawCalls++;
                continue;
            }

            var adds = false;
            for (var m = 0; m < materials.Count; m++)
            {
                var material = materials[m];
                var shader = Resolve(material.ShaderName);
                if (shader == glow || shader == sweep)
                {
                    adds = true;
                    continue;
                }

                DrawMaterial(world, renderer, gpu, transposed, material, shader);
            }

            if (adds)
            {
                addedLight.Add((renderer, gpu, transposed));
            }
        }
    }

    // Added light brightens what is behind it, sky included, and hides nothing drawn after it; both sides show.
    private void DrawAddedLight(RenderRegistry world)
    {
        if (addedLight.Count == 0)
        {
            return;
        }

        Rlgl.SetBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < addedLight.Count; i++)
        {
            var (renderer, gpu, transposed) = addedLight[i];
            var materials = renderer.Materials;
            for (var m = 0; m < materials.Count; m++)
            {
                var material = materials[m];
                var shader = Resolve(material.ShaderName);
                if (shader == glow || (shader == sweep && SweepShows(material)))
                {
                    DrawMaterial(world, renderer, gpu, transposed, material, shader);
                }
            }
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        addedLight.Clear();
    }

    // The band fades to nothing at either end of its run, where every pixel is discarded: a car's shell waiting for
    // its next sweep would cost all its vertices and both faces' pixels for no light, every frame of a race.
    private bool SweepShows(Material material)
    {
        var lerp = material.GetFloat(lerpId);
        return lerp > -10f && lerp < 10f;
    }

    private void DrawMaterial(RenderRegistry world, MeshRenderer renderer, Raylib_cs.Mesh gpu, Matrix4x4 transposed, Material material, RaylibSurfaceShader shader)
    {
        shader.SetColor(material.Color);
        shader.SetAlbedoTexture(material.GetTexture(mainTextureId) is Texture2D picture ? textures.Get(picture) : DefaultTexture());
        if (shader == paint)
        {
            // A probe's fixed cubemap is linear light; the sky's own is stored as display colours.
            var probe = world.ReflectionAt(renderer.Transform.Position);
            paint.SetEnvironment(probe is null ? cubemap : textures.Get(probe), probe is not null);
        }

        var emission = material.HasProperty(emissionId) ? material.GetFloat(emissionId) : 1f;
        shader.SetSurface(new Vector4(
            material.GetFloat(shader == sweep ? lerpId : smoothnessId),
            emission,
            material.GetFloat(reflectivityId),
            renderer.ReceiveShadows ? 1f : 0f));
        Raylib.DrawMesh(gpu, shader.Material, transposed);
        DrawCalls++;
    }

    private RaylibSurfaceShader Resolve(string shaderName)
    {
        switch (shaderName)
        {
            case BuiltinShaders.Lit:
                return lit!;
            case BuiltinShaders.Unlit:
                return unlit!;
            case BuiltinShaders.Neon:
                return neon!;
            case BuiltinShaders.CarPaint:
                return paint!;
            case BuiltinShaders.Glow:
                return glow!;
            case BuiltinShaders.Sweep:
                return sweep!;
            case BuiltinShaders.Sky:
                return sky!;
            default:
                if (unknownShadersWarned.Add(shaderName))
                {
                    Log.Warning($"Shader '{shaderName}' is not a 3D shader this renderer knows; meshes with it draw lit.");
                }

                return lit!;
        }
    }

    // Planes from the columns of the (row-vector) view-projection matrix; inside is where each is non-negative.
    private void ExtractFrustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        frustum[0] = c4 + c1;
        frustum[1] = c4 - c1;
        frustum[2] = c4 + c2;
        frustum[3] = c4 - c2;
        frustum[4] = c4 + c3;
        frustum[5] = c4 - c3;
    }

    private bool InFrustum(Bounds bounds)
    {
        for (var i = 0; i < frustum.Length; i++)
        {
            var p = frustum[i];
            var n = new Vector3(p.X, p.Y, p.Z);
            var reach = Vector3.Dot(Vector3.Abs(n), bounds.Extents);
            if (Vector3.Dot(n, bounds.Center) + p.W + reach < 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static RlTexture DefaultTexture() =>
        new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static Vector3 Linear(Color c) => new(MathF.Pow(c.R, 2.2f), MathF.Pow(c.G, 2.2f), MathF.Pow(c.B, 2.2f));

    private static Vector3 Srgb(Color c) => new(c.R, c.G, c.B);

    private static RlColor ToRaylib(Color c) => new(c.RByte, c.GByte, c.BByte, c.AByte);

    private readonly record struct CubemapKey(Color Zenith, Color Horizon, Color Ground, float SunSize, float SunHalo, Vector3 SunDirection, Color SunColor);
}
