using System.Numerics;

namespace ProVehicle;

/// <summary>
/// Critically damped smoothing towards a target, the engine-style "smooth damp" with no speed limit. The
/// caller keeps the velocity between calls; the smooth time is roughly how long the value takes to arrive.
/// </summary>
public static class SmoothDampUtil
{
    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> over one step of <paramref name="deltaTime"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var time = Math.Max(0.0001f, smoothTime);
        var omega = 2f / time;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var goal = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = goal + ((change + temp) * decay);

        // Never past the target: arriving there ends the motion.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    /// <summary>
    /// The same per component, except that overshooting is judged on the whole vector: a result beyond the
    /// target along the way it came snaps to the target and stops.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        var time = Math.Max(0.0001f, smoothTime);
        var omega = 2f / time;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var goal = current - change;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var output = goal + ((change + temp) * decay);

        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }

        return output;
    }
}
