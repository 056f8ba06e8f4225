using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// Circles the follow target at <see cref="Radius"/> and <see cref="Height"/>, facing it. The heading turns by
/// <see cref="InputAxisValue"/> × <see cref="InputAxisSpeed"/> degrees a second; game code sets the axis value
/// each frame (a stick, or a constant for a slow showcase spin).
/// </summary>
public sealed class OrbitalBody : CameraBody
{
    /// <summary>Horizontal distance from the target.</summary>
    public float Radius { get; set; } = 8f;

    /// <summary>Height above the target.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>
    /// Degrees around the vertical axis, 0 behind the target. A positive heading turns the view right, the way a
    /// positive Y angle turns: the camera swings round to the target's left. Kept in [0, 360).
    /// </summary>
    public float Heading { get; set; }

    /// <summary>The horizontal input, usually −1 to 1; it stays as set until set again.</summary>
    public float InputAxisValue { get; set; }

    /// <summary>Degrees a second at an axis value of 1.</summary>
    public float InputAxisSpeed { get; set; } = 90f;

    /// <summary>When true, heading 0 is behind the target wherever it faces; when false, it is towards world −Z.</summary>
    public bool RelativeToTargetHeading { get; set; } = true;

    public override void Solve(Transform follow, ref CameraPose pose, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(follow);
        if (deltaTime > 0f)
        {
            Heading = Wrap(Heading + (InputAxisValue * InputAxisSpeed * deltaTime));
        }

        var yaw = Heading;
        if (RelativeToTargetHeading)
        {
            var forward = follow.Forward;
            if ((forward.X * forward.X) + (forward.Z * forward.Z) > 1e-12f)
            {
                yaw += MathF.Atan2(forward.X, forward.Z) * Rotations.Rad2Deg;
            }
        }

        var turn = Rotations.Euler(0f, yaw, 0f);
        var target = follow.Position;
        var position = target + Vector3.Transform(new Vector3(0f, Height, -Radius), turn);
        pose = new CameraPose(position, Rotations.LookRotation(target - position, Vector3.UnitY), pose.FieldOfView);
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped >= 360f ? 0f : wrapped;
    }
}
