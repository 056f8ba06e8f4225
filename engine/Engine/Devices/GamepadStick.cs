using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>What every gamepad backend does to its raw stick reading before the game sees it.</summary>
public static class GamepadStick
{
    /// <summary>Deflection below this reads as centred, so a worn stick resting off-centre does not steer.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>A trigger pulled less than this reads as let go, so one resting a little in does not throttle.</summary>
    public const float TriggerDeadZone = 0.05f;

    /// <summary>
    /// A radial dead zone, rescaled so that the output still rises smoothly from 0 at its edge to 1 at full
    /// deflection; longer readings (a square stick gate's corners) are cut to length 1.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (!(length > DeadZone))
        {
            return Vector2.Zero; // also NaN from a misbehaving driver
        }

        var scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick * (scaled / length);
    }

    /// <summary>A trigger's 0 … 1 with its dead zone, rescaled to rise from 0 at its edge; NaN reads as let go.</summary>
    public static float ApplyTriggerDeadZone(float trigger) =>
        trigger > TriggerDeadZone ? MathF.Min(1f, (trigger - TriggerDeadZone) / (1f - TriggerDeadZone)) : 0f;
}
