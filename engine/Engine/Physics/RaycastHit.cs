using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>What a ray cast or sphere cast hit. The default value is an empty record (no collider, distance 0).</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>The point on the surface that was hit, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, unit length, pointing out of the surface.</summary>
    public Vector3 Normal { get; }

    /// <summary>How far the ray origin (or sphere centre) travelled before the hit.</summary>
    public float Distance { get; }

    public Collider? Collider { get; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;
}
