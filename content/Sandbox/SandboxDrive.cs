using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Pushes the drive sphere round the loop in the fixed step: towards a cruising speed along the road, and
/// back towards the centre line when it drifts, so the sandbox drives itself.
/// </summary>
public sealed class SandboxDrive : Behaviour
{
    private Rigidbody? body;
    private int nearest = -1;

    public SandboxTrack? Track { get; set; }

    public float CruiseSpeed { get; set; } = 22f;

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (Track is null || body is null)
        {
            return;
        }

        var position = body.Position;
        nearest = Track.Nearest(position, nearest);
        // Aim a few metres ahead so the push already leans into the bend.
        var tangent = Track.Tangent(nearest + 4);
        var right = Track.Right(nearest);
        var velocity = body.Velocity;
        var forwardSpeed = Vector3.Dot(velocity, tangent);
        var throttle = Math.Clamp((CruiseSpeed - forwardSpeed) * 1.5f, -6f, 6f);
        var drift = Track.Lateral(position, nearest);
        var sideways = Vector3.Dot(velocity, right);
        var steer = Math.Clamp((-drift * 1.2f) - (sideways * 1.6f), -9f, 9f);
        body.AddForce((tangent * throttle) + (right * steer), ForceMode.Acceleration);
    }
}
