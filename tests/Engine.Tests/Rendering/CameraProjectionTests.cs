/*
 * Pushes known points through the view and projection matrices and compares where they land, then
 * switches renderers and lights on and off and compares what the render registry lists. Matrices
 * are multiplied view first, projection second, because System.Numerics transforms row vectors.
 * The TestWorld field must exist before a test creates objects; xUnit builds a new instance of the
 * class for each test case and disposes it afterwards, so no object carries over.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(3f, 0f, 10f, 1, 0)]   // our right is the screen's right
    [InlineData(-3f, 0f, 10f, -1, 0)]
    [InlineData(0f, 3f, 10f, 0, 1)]   // up is up
    [InlineData(0f, -3f, 10f, 0, -1)]
    public void PointsLandOnTheirSideOfTheScreen(float x, float y, float z, int sideX, int sideY)
    {
        var eye = new GameObject("eye").Transform;
        var viewProjection = CameraProjection.View(eye) * CameraProjection.Perspective(60f, 16f / 9f, 0.3f, 100f);
        var ndc = CameraProjection.ToDeviceCoordinates(new Vector3(x, y, z), viewProjection);
        // Rounding to four places turns float noise into a true zero, so Sign can return 0 for a
        // point on an axis. For (3, 0, 10) X is about 0.29, giving 1, while Y gives 0.
        Assert.Equal(sideX, MathF.Sign(MathF.Round(ndc.X, 4)));
        Assert.Equal(sideY, MathF.Sign(MathF.Round(ndc.Y, 4)));
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void TurningRightBringsThingsOnTheRightToTheMiddle()
    {
        var eye = new GameObject("eye").Transform;
        eye.Position = new Vector3(0, 0, -10);
        // From (0, 0, -10) the point (10, 0, 0) lies along (10, 0, 10), exactly 45 degrees to the
        // right, so only a right turn puts it at X 0. A left turn would leave it far off the
        // middle.
        eye.EulerAngles = new Vector3(0, 45, 0); // a right turn, looking at the point below
        var viewProjection = CameraProjection.View(eye) * CameraProjection.Perspective(60f, 1f, 0.3f, 100f);
        var ndc = CameraProjection.ToDeviceCoordinates(new Vector3(10, 0, 0), viewProjection);
        Assert.True(MathF.Abs(ndc.X) < 1e-4f, $"x {ndc.X}");
    }

    [Fact]
    public void ClipPlanesMapToTheDepthRange()
    {
        // No view matrix is used here, so the points are already in eye space, with +Z in front of
        // the camera.
        var projection = CameraProjection.Perspective(50f, 1.5f, 0.5f, 200f);
        Assert.Equal(-1f, CameraProjection.ToDeviceCoordinates(new Vector3(0, 0, 0.5f), projection).Z, 4);
        Assert.Equal(1f, CameraProjection.ToDeviceCoordinates(new Vector3(0, 0, 200f), projection).Z, 4);

        // The vertical field of view: a point on the top edge of the cone lands on the top of the screen.
        var top = MathF.Tan(25f * Rotations.Deg2Rad) * 10f;
        // Half of the 50 degree field is 25, so at depth 10 the top edge is at about 4.66.
        Assert.Equal(1f, CameraProjection.ToDeviceCoordinates(new Vector3(0, top, 10f), projection).Y, 4);
        // The aspect of 1.5 widens that to about 6.99 at the right edge.
        Assert.Equal(1f, CameraProjection.ToDeviceCoordinates(new Vector3(top * 1.5f, 0, 10f), projection).X, 4);

        // The first two arguments act as half width and half height: X 4 lands on 1 and Y -2 on
        // -1, while depths 1 and 9 land on -1 and 1.
        var box = CameraProjection.Orthographic(4f, 2f, 1f, 9f);
        Assert.Equal(new Vector3(1, -1, -1), CameraProjection.ToDeviceCoordinates(new Vector3(4, -2, 1), box));
        Assert.Equal(new Vector3(-1, 1, 1), CameraProjection.ToDeviceCoordinates(new Vector3(-4, 2, 9), box));
    }

    [Fact]
    public void RenderersAndLightsAreListedWhileTheyRun()
    {
        var registry = RenderRegistry.For(test.World);
        var thing = new GameObject("thing");
        var renderer = thing.AddComponent<MeshRenderer>();
        var sunObject = new GameObject("sun");
        var sun = sunObject.AddComponent<Light>();
        Assert.Contains(renderer, registry.Renderers);
        Assert.Same(sun, registry.Sun);
        Assert.Null(renderer.Mesh);

        var filter = thing.AddComponent<MeshFilter>();
        filter.Mesh = MeshBuilder.Box(Vector3.One);
        // The renderer takes its mesh from the filter on the same object, even when the filter is
        // added later.
        Assert.Same(filter.Mesh, renderer.Mesh);

        // The two ways out of the registry are tried together: disabling the component and
        // deactivating its object.
        renderer.Enabled = false;
        sunObject.SetActive(false);
        Assert.DoesNotContain(renderer, registry.Renderers);
        Assert.Null(registry.Sun);
    }

    /// <summary>Renderers switched off and on many times (pooled effects) stay listed once each, in the order they were enabled.</summary>
    [Fact]
    public void RenderersSwitchedOnAndOffKeepTheirEnablingOrder()
    {
        var registry = RenderRegistry.For(test.World);
        var renderers = Enumerable.Range(0, 6).Select(i => new GameObject("r" + i).AddComponent<MeshRenderer>()).ToArray();
        renderers[1].GameObject.SetActive(false);
        renderers[3].Enabled = false;
        renderers[1].GameObject.SetActive(true);
        // r1 left and came back, so it moves behind r5; r3 is still off.
        Assert.Equal(["r0", "r2", "r4", "r5", "r1"], registry.Renderers.Select(r => r.Name));

        // Switched on and off far more often than the list has room for: each is still listed once, where it last joined.
        for (var round = 0; round < 200; round++)
        {
            renderers[4].Enabled = false;
            renderers[4].Enabled = true;
            renderers[0].GameObject.SetActive(false);
            renderers[0].GameObject.SetActive(true);
        }

        renderers[5].GameObject.SetActive(false);
        // In each round r4 rejoins before r0, so the loop ends with r2, r5, r1, r4, r0, and taking
        // r5 out leaves these four.
        Assert.Equal(["r2", "r1", "r4", "r0"], registry.Renderers.Select(r => r.Name));
        Assert.Equal(4, registry.Renderers.Count);
    }

    [Fact]
    public void RenderersStayInEnablingOrderThroughManyTakenOutAndBackIn()
    {
        var registry = RenderRegistry.For(test.World);
        var renderers = Enumerable.Range(0, 50).Select(i => new GameObject($"r{i}").AddComponent<MeshRenderer>()).ToList();
        // A plain list serves as the model: Remove closes the gap and Add appends, which is the
        // order the registry has to show.
        var expected = new List<MeshRenderer>(renderers);

        // Out and back in again goes to the end; out twice or in twice changes nothing more; a destroyed one is gone.
        foreach (var i in (ReadOnlySpan<int>)[3, 0, 49, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35, 36, 37, 38, 39, 40, 41, 42])
        {
            renderers[i].Enabled = false;
            renderers[i].Enabled = false;
            expected.Remove(renderers[i]);
            // Odd indices come back and even ones stay out. Fourteen of the indices are even, so
            // 36 of the 50 renderers remain listed.
            if (i % 2 == 1)
            {
                renderers[i].Enabled = true;
                renderers[i].Enabled = true;
                expected.Add(renderers[i]);
            }
        }

        Assert.Equal(expected, registry.Renderers);
        renderers[5].GameObject.SetActive(false);
        // Destroyed at once, with no frame run in between, so the registry must have dropped it by
        // the next comparison.
        EngineObject.DestroyImmediate(renderers[7].GameObject);
        expected.Remove(renderers[5]);
        expected.Remove(renderers[7]);
        renderers[5].GameObject.SetActive(true);
        expected.Add(renderers[5]);
        Assert.Equal(expected, registry.Renderers);
    }

    [Fact]
    public void TheChosenSunWinsWhileItIsEnabled()
    {
        var first = new GameObject("first").AddComponent<Light>();
        var second = new GameObject("second").AddComponent<Light>();
        RenderSettings.Sun = second;
        Assert.Same(second, RenderSettings.Sun);
        // The choice does not outlive the light's being enabled: with the second off, the first
        // takes over.
        second.Enabled = false;
        Assert.Same(first, RenderSettings.Sun);
    }
}
