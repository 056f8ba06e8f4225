using System.Runtime.CompilerServices;
using NitroSprint.Engine;
using NitroSprint.Engine.Desktop;

namespace NitroSprint.Render.Tests;

/// <summary>The device's count of what it holds on the GPU, which the soak and --log-resources compare visit to visit.</summary>
[Collection(GlCollection.Name)]
public sealed class DeviceResourcesGlTests(GlWindow window)
{
    // The mesh cache lets a mesh go this many frames after its last draw (and one more to be sure).
    private const int IdleFrames = 602;

    [GlFact]
    public void AMeshAndTextureCountWhileDrawnAndTheMeshGoesOnceItsObjectIsGone()
    {
        using var scene = new GlScene(window, withZoomBlur: false);
        scene.Camera();

        // Earlier tests' meshes go first, so only this one moves the count.
        Frames(scene, IdleFrames);
        var before = window.Graphics.Resources;
        var board = scene.Checkerboard();
        scene.Frame();
        var drawing = window.Graphics.Resources;

        Assert.Equal((before.Meshes + 1, before.Textures + 1), (drawing.Meshes, drawing.Textures));
        Assert.True(drawing.Shaders > 0, "the 3D shaders should count once a frame has drawn");
        Assert.Equal(before.RenderTargets, drawing.RenderTargets);

        EngineObject.Destroy(board.GameObject);
        Frames(scene, IdleFrames);

        Assert.Equal(before.Meshes, window.Graphics.Resources.Meshes);
    }

    [GlFact]
    public void ATargetCountsOnceDrawnAndNoMoreOnceReleased()
    {
        using var scene = new GlScene(window, withZoomBlur: false);
        var rt = new RenderTexture(32, 18, 24) { Name = "Counted" };
        scene.Frame();
        var before = window.Graphics.Resources.RenderTargets;
        scene.Camera(rt);
        scene.Frame();

        Assert.Equal(before + 1, window.Graphics.Resources.RenderTargets);
        rt.Release();
        Assert.Equal(before, window.Graphics.Resources.RenderTargets);
    }

    [GlFact]
    public void APictureAScenePaintedForItselfLeavesTheGpuWithTheScene()
    {
        using var scene = new GlScene(window, withZoomBlur: false);
        scene.Camera();
        scene.Frame();
        Collect(scene);
        var before = window.Graphics.Resources.Textures;

        DrawAndDestroyABoard(scene, out var drawing);
        Collect(scene);

        Assert.Equal(before + 1, drawing);
        Assert.Equal(before, window.Graphics.Resources.Textures);
    }

    // Apart, so that nothing on the test's own stack holds the board's texture once it returns.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DrawAndDestroyABoard(GlScene scene, out int drawing)
    {
        var board = scene.Checkerboard();
        scene.Frame();
        drawing = Device(scene).Resources.Textures;
        EngineObject.Destroy(board.GameObject);
        scene.Frame();
    }

    private static RaylibGraphicsDevice Device(GlScene scene) => (RaylibGraphicsDevice)scene.World.Devices.Graphics;

    // A collection, then enough frames for the device's next sweep of textures nothing holds.
    private static void Collect(GlScene scene)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Frames(scene, 61);
    }

    private static void Frames(GlScene scene, int count)
    {
        for (var i = 0; i < count; i++)
        {
            scene.Frame();
        }
    }
}
