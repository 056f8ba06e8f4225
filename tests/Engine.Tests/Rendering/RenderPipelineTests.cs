/*
 * Renders cameras through the test world's pipeline into a RecordingBackend, then compares the
 * steps, commands and camera data it wrote down. A MarkerPass names its command buffer after
 * itself, so it appears among the steps as "run" and its name. Features, volumes and camera
 * settings must be in place before RenderCamera, which does all its work within the call. The last
 * tests cover dynamic resolution, the headless device and the command buffer pool.
 */
using System.Numerics;

namespace NitroSprint.Engine.Tests.Rendering;

public sealed class RenderPipelineTests : IDisposable
{
    private readonly TestWorld test = new();
    private readonly RecordingBackend backend = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Looked up at each use. The tests add features through one access and render through another,
    /// so they depend on getting the same pipeline for the same world.
    /// </summary>
    private RenderPipeline Pipeline => RenderPipeline.For(test.World);

    [Fact]
    public void PassesRunAtTheirEventsAroundTheSceneAndTheBuiltInEffects()
    {
        var camera = Camera("Main");
        Aberration(0.5f);
        // The passes are enqueued out of event order, so the order below can come only from their
        // events. The two that share an event must keep the order in which they were enqueued.
        Pipeline.AddFeature(new MarkerFeature(
            new MarkerPass("after post", RenderPassEvent.AfterRenderingPostProcessing),
            new MarkerPass("before opaques", RenderPassEvent.BeforeRenderingOpaques),
            new MarkerPass("after opaques", RenderPassEvent.AfterRenderingOpaques),
            new MarkerPass("before post", RenderPassEvent.BeforeRenderingPostProcessing),
            new MarkerPass("also after post", RenderPassEvent.AfterRenderingPostProcessing),
            new MarkerPass("first", RenderPassEvent.BeforeRendering)));

        Pipeline.RenderCamera(camera, backend, 1280, 720);

        // The scene is a single step, with the opaque events on either side of it. The built-in
        // aberration falls between the passes before and after post-processing, although the
        // feature lists "after post" first.
        Assert.Equal(
            [
                "begin Main", "run first", "run before opaques", "scene", "run after opaques", "run before post",
                "run Chromatic Aberration", "run after post", "run also after post", "end",
            ],
            backend.Steps);
        // The queue is emptied after the camera; otherwise the passes would pile up and run again
        // for the next one.
        Assert.Empty(Pipeline.Renderer.ActivePasses);
    }

    [Fact]
    public void FeaturesAreCreatedOnceAndAskedOncePerCameraPerFrame()
    {
        var feature = new MarkerFeature(new MarkerPass("mark", RenderPassEvent.AfterRenderingPostProcessing));
        var idle = new MarkerFeature(new MarkerPass("idle", RenderPassEvent.AfterRenderingOpaques)) { IsActive = false };
        Pipeline.AddFeature(feature);
        // Adding the same feature twice must count once; if not, Created and the number of
        // requests below would double.
        Pipeline.AddFeature(feature);
        Pipeline.AddFeature(idle);
        var main = Camera("Main");
        var mirror = Camera("Mirror");

        for (var frame = 0; frame < 3; frame++)
        {
            Pipeline.RenderCamera(main, backend, 1280, 720);
            Pipeline.RenderCamera(mirror, backend, 256, 256);
        }

        Assert.Equal(1, feature.Created);
        // An inactive feature is still created when added; it is only left out when passes are
        // collected.
        Assert.Equal(1, idle.Created);
        Assert.Equal(["Main", "Mirror", "Main", "Mirror", "Main", "Mirror"], feature.AskedFor);
        Assert.Empty(idle.AskedFor);
        // Three frames of two cameras make six runs.
        Assert.Equal(6, backend.Steps.Count(step => step == "run mark"));
    }

    [Fact]
    public void AFailingPassIsLoggedAndTheFrameGoesOnToTheEndOfTheCamera()
    {
        var broken = new MarkerPass("broken", RenderPassEvent.AfterRenderingOpaques) { Throws = true };
        Pipeline.AddFeature(new MarkerFeature(broken, new MarkerPass("next", RenderPassEvent.AfterRenderingPostProcessing)));

        Pipeline.RenderCamera(Camera("Main"), backend, 640, 360);

        // The broken pass throws before it takes a command buffer, so it leaves no step. The later
        // pass and the end of the camera must still follow.
        Assert.Equal(["begin Main", "scene", "run next", "end"], backend.Steps);
        Assert.Contains(test.Logs.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("broken failed", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBuiltInAberrationCopiesThePictureOutAndBackThroughItsShader()
    {
        var camera = Camera("Main");
        Aberration(0.4f);

        Pipeline.RenderCamera(camera, backend, 1280, 720);

        var commands = backend.Commands.Select(c => c.Command).ToList();
        Assert.Equal(
            [RenderCommandKind.GetTemporary, RenderCommandKind.Blit, RenderCommandKind.Blit, RenderCommandKind.ReleaseTemporary],
            commands.Select(c => c.Kind));
        // The temporary target is known by the name id in the first command, and both blits have
        // to refer to that id. The detour is needed because a shader cannot reliably read the
        // target it is drawing into.
        var temp = new RenderTargetIdentifier(commands[0].NameId);
        Assert.Equal((1280, 720), (commands[0].Width, commands[0].Height));
        // The copy out has no material, so it is a plain copy; only the way back goes through the
        // aberration shader.
        Assert.Equal((RenderTargetIdentifier.CameraTarget, temp, null), (commands[1].Source, commands[1].Destination, commands[1].Material));
        Assert.Equal((temp, RenderTargetIdentifier.CameraTarget), (commands[2].Source, commands[2].Destination));
        Assert.Equal(BuiltinShaders.ChromaticAberration, commands[2].Material!.ShaderName);
        // The volume's intensity reaches the shader property unchanged.
        Assert.Equal(0.4f, commands[2].Material!.GetFloat("_Intensity"));
    }

    /// <summary>
    /// Each row removes one condition and keeps the other: zero intensity with post-processing on,
    /// then a strong intensity with it off.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.8f, false)]
    public void NoAberrationIsDrawnWhenItIsOffOrTheCameraHasNoPostProcessing(float intensity, bool postProcessing)
    {
        var camera = Camera("Main");
        camera.PostProcessing = postProcessing;
        Aberration(intensity);
        // This pass shows that pass events are still served when the effect is skipped, and it
        // keeps the camera data for the last check.
        var seen = new MarkerPass("look", RenderPassEvent.AfterRenderingPostProcessing);
        Pipeline.AddFeature(new MarkerFeature(seen));

        Pipeline.RenderCamera(camera, backend, 1280, 720);

        Assert.Equal(["begin Main", "scene", "run look", "end"], backend.Steps);
        Assert.Equal(postProcessing, Assert.Single(seen.Seen).PostProcessEnabled);
    }

    [Theory]
    [InlineData(1f, false, CameraClearFlags.Skybox, 1280, 720)]
    [InlineData(0.5f, false, CameraClearFlags.Skybox, 640, 360)]
    [InlineData(0.75f, false, CameraClearFlags.SolidColor, 960, 540)]
    [InlineData(0.1f, false, CameraClearFlags.Skybox, 320, 180)] // no lower than a quarter
    [InlineData(0.5f, true, CameraClearFlags.Skybox, 1280, 720)] // a target texture draws at its own size
    [InlineData(0.5f, false, CameraClearFlags.Depth, 1280, 720)] // a camera that draws over another is not scaled
    public void TheRenderScaleShrinksOnlyCamerasThatClearTheWindow(float scale, bool toTexture, CameraClearFlags clear, int width, int height)
    {
        var camera = Camera("Main");
        camera.ClearFlags = clear;
        camera.TargetTexture = toTexture ? new RenderTexture(1280, 720, 24) : null;
        Pipeline.RenderScale = scale;

        Pipeline.RenderCamera(camera, backend, 1280, 720);

        var data = Assert.Single(backend.Cameras);
        // The full size stays available beside the scaled one, so a scaled camera reports both
        // 1280 by 720 and, at 0.5, 640 by 360.
        Assert.Equal((1280, 720, width, height), (data.PixelWidth, data.PixelHeight, data.ScaledPixelWidth, data.ScaledPixelHeight));
        // Rows that scale have a width other than 1280, so the expected flag follows from the
        // width.
        Assert.Equal(width != 1280, data.IsScaled);
    }

    /// <summary>
    /// Width and height scale separately: 0.5 and 0.75 give 640 by 540. Factors above 1 are held at
    /// full size, and NaN and a negative factor also leave the full size.
    /// </summary>
    [Theory]
    [InlineData(3413f, 1920f, true, 1280, 720)] // the game's start-up request: full size
    [InlineData(0.5f, 0.75f, true, 640, 540)]
    [InlineData(0.5f, 0.75f, false, 1280, 720)]
    [InlineData(float.NaN, -2f, true, 1280, 720)]
    public void TheScalableBufferRequestScalesCamerasThatAllowDynamicResolution(float widthFactor, float heightFactor, bool allow, int width, int height)
    {
        var camera = Camera("Main");
        camera.AllowDynamicResolution = allow;

        ScalableBuffers.ResizeBuffers(widthFactor, heightFactor);

        // The size is asked for directly, so nothing needs to be rendered.
        Assert.Equal((width, height), Pipeline.ScaledSize(camera, 1280, 720));
        // The device keeps the request as it was made, even 3413 or NaN; limits apply only when a
        // size is worked out. The NaN row can match because float.Equals, unlike ==, treats NaN as
        // equal to itself.
        var request = ((HeadlessGraphicsDevice)test.World.Devices.Graphics).ScalableBufferRequest;
        Assert.Equal((widthFactor, heightFactor), request);
    }

    [Fact]
    public void TheHeadlessDeviceNeverAsksTheFeaturesForPasses()
    {
        var feature = new MarkerFeature(new MarkerPass("mark", RenderPassEvent.AfterRenderingPostProcessing));
        Pipeline.AddFeature(feature);
        // A camera, a feature and an active effect are all present, so the empty list after ten
        // frames is down to the device and not to a lack of things to draw.
        Camera("Main");
        var volume = new GameObject("Volume").AddComponent<Volume>();
        volume.Profile = new PostProcessProfile();
        volume.Profile.Add<ChromaticAberration>().intensity.Override(1f);

        test.Frames(10);

        Assert.Empty(feature.AskedFor);
    }

    [Fact]
    public void CommandBuffersComeBackEmptyFromThePool()
    {
        var first = CommandBufferPool.Get("first");
        first.Blit(RenderTargetIdentifier.CameraTarget, new RenderTargetIdentifier(Shader.PropertyToID("_Elsewhere")));
        first.SetGlobalVector(Shader.PropertyToID("_Tint"), Vector4.One);
        CommandBufferPool.Release(first);

        // The pool hands back the buffer just released, under the new name. Its two commands must
        // be gone, or the next user would replay them.
        var again = CommandBufferPool.Get("again");

        Assert.Same(first, again);
        Assert.Equal("again", again.Name);
        Assert.Equal(0, again.Count);
        CommandBufferPool.Release(again);
    }

    /// <summary>
    /// The object joins the current test world when it is created, so a caller that only needs a
    /// camera to exist may ignore the result.
    /// </summary>
    private static Camera Camera(string name) => new GameObject(name).AddComponent<Camera>();

    /// <summary>
    /// The effect is set up through a volume with a profile of its own, the way the pipeline finds
    /// its intensity, so call this before rendering.
    /// </summary>
    private static void Aberration(float intensity)
    {
        var volume = new GameObject("Aberration").AddComponent<Volume>();
        volume.Profile = new PostProcessProfile("lens");
        volume.Profile.Add<ChromaticAberration>().intensity.Override(intensity);
    }
}
