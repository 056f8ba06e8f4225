using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Render.Tests;

/// <summary>The boost's sweep band drawn by the GL device on a quad facing the camera.</summary>
[Collection(GlCollection.Name)]
public sealed class SweepGlTests(GlWindow window)
{
    [GlTheory]
    [InlineData(-10f, false)] // waiting for a boost: the band has faded out before the front
    [InlineData(-8f, true)] // fading in
    [InlineData(0f, true)]
    [InlineData(9f, true)] // fading out
    [InlineData(10f, false)] // past the back
    public void TheBandShowsAndIsDrawnOnlyOnItsRun(float lerp, bool shows)
    {
        using var scene = new GlScene(window);
        var camera = scene.Camera();
        var plain = scene.Picture(camera);
        var drawsWithout = window.Graphics.LastFrameDrawCalls;

        var shell = new GameObject("Shell");
        shell.Transform.Position = new Vector3(0f, 0f, 8f);
        shell.Transform.Rotation = Rotations.Euler(-90f, 0f, 0f);
        shell.AddComponent<MeshFilter>().Mesh = MeshBuilder.Plane(8f, 8f);
        var material = new Material(BuiltinShaders.Sweep) { Color = Color.White };
        material.SetFloat(BuiltinShaders.LerpProperty, lerp);
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = false;
        var picture = scene.Picture(camera);

        Assert.Equal(drawsWithout + (shows ? 1 : 0), window.Graphics.LastFrameDrawCalls);
        Assert.Equal(shows, picture.DifferingPixels(plain) > 100);
    }
}
