using System.Numerics;
using Corvane;
using NitroSprint.Engine;

namespace ProVehicle;

/// <summary>The arcade driving model of every car; its drive sphere and the driving state it publishes.</summary>
public sealed class Vehicle : MyMonoBehaviour
{
    public bool isGround;

    public Rigidbody? sphereRB { get; private set; }

    public Vector2 MoveDirection { get; set; }

    public bool UseAccelerate { get; set; }

    public bool IsAccelerated { get; set; }

    public float HorizonSpeed { get; set; }

    public float DirectSpeed { get; set; }

    public float DeltaHorizonSpeed { get; set; }
}
