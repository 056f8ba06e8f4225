using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

/// <summary>Drives a ball the way the car does: holds its horizontal speed each fixed step, optionally steering.</summary>
internal sealed class SpeedHolder : Behaviour
{
    public Rigidbody? Body { get; set; }

    /// <summary>Horizontal velocity to hold; its Y is ignored.</summary>
    public Vector3 Target { get; set; }

    /// <summary>Mass-independent push added every step, e.g. sideways into a wall.</summary>
    public Vector3 Push { get; set; }

    /// <summary>Hold only the X speed and leave Z to the push and the contacts.</summary>
    public bool HoldXOnly { get; set; }

    /// <summary>Hold nothing; only push.</summary>
    public bool Coast { get; set; }

    protected override void FixedUpdate()
    {
        var body = Body!;
        if (!Coast)
        {
            var v = body.Velocity;
            body.Velocity = new Vector3(Target.X, v.Y, HoldXOnly ? v.Z : Target.Z);
        }

        if (Push != Vector3.Zero)
        {
            body.AddForce(Push, ForceMode.Acceleration);
        }
    }
}
