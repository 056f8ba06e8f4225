using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>Turns its object slowly about the vertical, as a showroom's turntable does.</summary>
public sealed class ShowroomTurntable : Behaviour
{
    /// <summary>Degrees a second; positive turns right.</summary>
    public float Speed { get; set; } = 14f;

    protected override void Update() => Transform.LocalRotation *= Rotations.Euler(0f, Speed * Time.DeltaTime, 0f);
}
