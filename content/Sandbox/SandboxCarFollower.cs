using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Keeps the car body on the drive sphere's contact point, nose along its travel, and spins the wheels by the
/// distance covered. The sphere does the physics; the body is only what the player sees.
/// </summary>
public sealed class SandboxCarFollower : Behaviour
{
    private Vector3 heading = Vector3.UnitZ;
    private Vector3 lastPosition;
    private float wheelAngle;
    private bool placed;

    public Rigidbody? Sphere { get; set; }

    public float SphereRadius { get; set; } = 2f;

    public float WheelRadius { get; set; } = 0.42f;

    public List<Transform> Wheels { get; } = [];

    protected override void LateUpdate()
    {
        if (Sphere is null || Sphere.IsDestroyed)
        {
            return;
        }

        var position = Sphere.Transform.Position - (Vector3.UnitY * SphereRadius);
        var velocity = Sphere.Velocity;
        if (velocity.LengthSquared() > 1f)
        {
            // Ease the heading round so a bump in the contact doesn't twitch the body.
            var blend = 1f - MathF.Exp(-Time.DeltaTime * 8f);
            heading = Vector3.Normalize(Vector3.Lerp(heading, Vector3.Normalize(velocity), blend));
        }

        if (placed)
        {
            wheelAngle = (wheelAngle + (Vector3.Distance(position, lastPosition) / WheelRadius * Rotations.Rad2Deg)) % 360f;
        }

        Transform.SetPositionAndRotation(position, Rotations.LookRotation(heading, Vector3.UnitY));
        foreach (var wheel in Wheels)
        {
            wheel.LocalRotation = Rotations.Euler(wheelAngle, 0f, 0f);
        }

        lastPosition = position;
        placed = true;
    }
}
