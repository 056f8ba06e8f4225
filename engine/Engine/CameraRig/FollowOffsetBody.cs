using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Keeps the camera at <see cref="FollowOffset"/> in the follow target's frame (its position and rotation, not
/// its scale), each axis of that frame lagging behind by its own <see cref="Damping"/>, and turns the camera
/// with the target (a look-at target overrides that).
/// </summary>
/// <remarks>
/// On an axis with damping <c>d</c> seconds the camera obeys <c>x' = (goal − x) / d</c>. Within a frame the goal
/// is taken to move in a straight line at the target's speed over that frame, and the camera follows the exact
/// solution: with <c>g</c> the gap to last frame's goal, <c>v</c> the target's velocity and <c>k = e^(−Δt/d)</c>,
/// the new gap is <c>(g + v·d)·k − v·d</c>. So a still target is closed on as <c>e^(−t/d)</c> and a steadily
/// moving one is trailed by <c>v·d</c>, the same at any frame rate. A jump of the goal that is not the
/// target's travel (a new offset, the target turning) is closed on as from a standing start.
/// </remarks>
public sealed class FollowOffsetBody : CameraBody
{
    private Vector3 lastTargetPosition;

    /// <summary>Where the camera sits in the target's frame: +Z ahead of it, +Y above.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 2f, -5f);

    /// <summary>Seconds of lag along the target's right, up and forward axes; 0 keeps that axis rigid.</summary>
    public Vector3 Damping { get; set; } = new(1f, 1f, 1f);

    public override void Solve(Transform follow, ref CameraPose pose, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(follow);
        var rotation = follow.Rotation;
        var targetPosition = follow.Position;
        var goal = targetPosition + Vector3.Transform(FollowOffset, rotation);
        var previousTarget = lastTargetPosition;
        lastTargetPosition = targetPosition;
        pose = pose with { Rotation = rotation };
        if (deltaTime < 0f)
        {
            pose = pose with { Position = goal };
            return;
        }

        if (deltaTime == 0f)
        {
            return;
        }

        // Work in the target's frame so that each damping acts along the car's own axes.
        var inverse = Quaternion.Inverse(rotation);
        var gap = Vector3.Transform(pose.Position - goal, inverse);
        var travel = Vector3.Transform(targetPosition - previousTarget, inverse);
        gap = new Vector3(
            Close(gap.X, travel.X, Damping.X, deltaTime),
            Close(gap.Y, travel.Y, Damping.Y, deltaTime),
            Close(gap.Z, travel.Z, Damping.Z, deltaTime));
        pose = pose with { Position = goal + Vector3.Transform(gap, rotation) };
    }

    // gap is measured from this frame's goal; the goal travelled `travel` during the frame.
    private static float Close(float gap, float travel, float damping, float deltaTime)
    {
        if (damping <= 0f)
        {
            return 0f;
        }

        var lead = travel / deltaTime * damping;
        var keep = MathF.Exp(-deltaTime / damping);
        return ((gap + travel + lead) * keep) - lead;
    }
}
