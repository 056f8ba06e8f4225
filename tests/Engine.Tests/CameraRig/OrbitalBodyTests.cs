/*
 * Checks that an orbital body turns its input axis into a heading around the followed target, and
 * that the brain's camera ends up on that circle. Each test places a target, runs frames through
 * the shared test world and compares the brain's position and forward direction with values worked
 * out by trigonometry. Without a look-at target the camera faces the followed object; with one it
 * faces that instead.
 */
using System.Numerics;
using static NitroSprint.Engine.Tests.CameraRig.RigAssert;

namespace NitroSprint.Engine.Tests.CameraRig;

public sealed class OrbitalBodyTests : IDisposable
{
    private const float Radius = 10f;
    private const float Height = 2f;

    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    // Heading = input × speed × seconds, measured from behind the target (its own facing, or world −Z).
    [Theory]
    [InlineData(1f, 90f, 0f, true, 90f)]
    [InlineData(0.5f, 90f, 0f, true, 45f)]
    [InlineData(-1f, 90f, 0f, true, 270f)]
    [InlineData(0f, 90f, 0f, true, 0f)]
    [InlineData(0.25f, 120f, 90f, true, 30f)]
    [InlineData(0.25f, 120f, 90f, false, 30f)]
    public void TheOrbitFollowsTheInputAxis(float input, float speed, float targetYaw, bool relative, float heading)
    {
        var brain = RigScene.Brain();
        var car = new GameObject("car").Transform;
        car.SetPositionAndRotation(new Vector3(5, 0, 5), Rotations.Euler(0, targetYaw, 0));
        var body = new OrbitalBody { Radius = Radius, Height = Height, InputAxisSpeed = speed, RelativeToTargetHeading = relative };
        var orbit = new GameObject("orbit").AddComponent<VirtualCamera>();
        orbit.Follow = car;
        orbit.Body = body;
        // A frame with no input puts the camera at heading 0 before the axis is pushed.
        test.Frame(0.125);

        body.InputAxisValue = input;
        // Eight frames of 0.125 make exactly one second, as 0.125 has no rounding in binary. Input
        // −1 at 90 degrees per second then gives −90, which the body reports as 270.
        test.Frames(8, 0.125);

        Assert.Equal(heading, body.Heading, 1e-3f);
        // A relative orbit adds the target's yaw: heading 30 with yaw 90 is 120 degrees around, an
        // offset of about (−8.66, 2, 5). Without it the offset is about (−5, 2, −8.66).
        var around = (heading + (relative ? targetYaw : 0f)) * Rotations.Deg2Rad;
        var expected = car.Position + new Vector3(-Radius * MathF.Sin(around), Height, -Radius * MathF.Cos(around));
        Near(expected, brain.Transform.Position);
        Near(Vector3.Normalize(car.Position - expected), brain.Transform.Forward);
    }

    [Fact]
    public void ALookAtTargetAimsTheOrbitingCamera()
    {
        var brain = RigScene.Brain();
        var car = new GameObject("car").Transform;
        var tower = new GameObject("tower").Transform;
        // Level with the camera, so aiming at the tower gives a flat +Z, while aiming at the car
        // on the ground would tilt the camera down.
        tower.Position = new Vector3(0, Height, 20);
        var orbit = new GameObject("orbit").AddComponent<VirtualCamera>();
        orbit.Follow = car;
        orbit.LookAt = tower;
        orbit.Body = new OrbitalBody { Radius = Radius, Height = Height };

        test.Frame();

        Near(new Vector3(0, Height, -Radius), brain.Transform.Position);
        Near(Vector3.UnitZ, brain.Transform.Forward);
    }
}
