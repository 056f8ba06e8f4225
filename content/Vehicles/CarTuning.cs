using System.Numerics;

namespace NitroSprint.Content;

/// <summary>How one car drives: the values its template gives the vehicle and the nitro behaviours.</summary>
public sealed record CarTuning
{
    public float ForwardSpeed { get; init; } = 40f;

    public float Acceleration { get; init; } = 45f;

    public float RevSpeed { get; init; } = 16f;

    public float RevAcceleration { get; init; } = 30f;

    /// <summary>Yaw rate at speed 100 and above (x) and at a standstill (y), degrees a second.</summary>
    public Vector2 RotationSpeed { get; init; } = new(40f, 90f);

    public float DynamicDrag { get; init; } = 0.8f;

    public int NitroCapacity { get; init; } = 30;

    public float NitroPower { get; init; } = 40f;
}
