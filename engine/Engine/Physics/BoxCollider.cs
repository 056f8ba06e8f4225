using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>A box, axis-aligned in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents along the local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f) || !float.IsFinite(value.X + value.Y + value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box needs a positive size on every axis.");
            }

            size = value;
            Rebuild();
        }
    }

    /// <summary>The full extents in world units, as built.</summary>
    internal Vector3 WorldSize { get; private set; }

    internal override bool BuildShapes(Vector3 scale)
    {
        var scaled = Vector3.Abs(size * scale);
        if (!(scaled.X > 0f && scaled.Y > 0f && scaled.Z > 0f))
        {
            return false;
        }

        WorldSize = scaled;
        Shapes.Add(Place(new ColliderBoxShape(this, scaled.ToJitter()), Center * scale));
        return true;
    }
}
