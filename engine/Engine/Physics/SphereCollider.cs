using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>A sphere; the object's largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere's radius must be positive.");
            }

            radius = value;
            Rebuild();
        }
    }

    /// <summary>The radius in world units, as built.</summary>
    internal float WorldRadius { get; private set; }

    /// <summary>The sphere's centre in world space, for the body's current pose.</summary>
    internal JVector WorldCenter(RigidBody body)
    {
        var centre = body.Position;
        if (ScaledCenter != Vector3.Zero)
        {
            var offset = ScaledCenter.ToJitter();
            var orientation = body.Orientation;
            centre += JVector.Transform(offset, orientation);
        }

        return centre;
    }

    internal override bool BuildShapes(Vector3 scale)
    {
        WorldRadius = radius * MaxAbs(scale);
        if (WorldRadius <= 0f)
        {
            return false;
        }

        Shapes.Add(Place(new ColliderSphereShape(this, WorldRadius), Center * scale));
        return true;
    }
}
