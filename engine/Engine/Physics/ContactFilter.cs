using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace NitroSprint.Engine;

/// <summary>
/// Every contact Jitter2 finds passes through here. Triggers are recorded and get no response. Solid contacts
/// go through Jitter2's own edge filter, then sphere–triangle contacts are moved under the sphere (see
/// <see cref="SnapUnderSphere"/>), then the pair's friction and bounce are set from our materials.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld physics) : INarrowPhaseFilter
{
    // Contact normal and face normal within about 0.8° count as the same direction.
    private const float FaceAlignment = 0.9999f;

    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not IColliderShape ownerA || shapeB is not IColliderShape ownerB)
        {
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        var a = ownerA.Owner;
        var b = ownerB.Owner;
        if (a.IsTrigger || b.IsTrigger)
        {
            // A speculative contact (negative penetration) is only about to touch.
            if (penetration >= 0f)
            {
                physics.RecordTouch(a, b);
            }

            return false;
        }

        if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
        {
            return false;
        }

        if (a is SphereCollider sphereA && shapeB is TriangleShape triangleB)
        {
            SnapUnderSphere(sphereA, shapeA, triangleB, sphereIsA: true, ref pointA, ref pointB, ref normal, ref penetration);
        }
        else if (b is SphereCollider sphereB && shapeA is TriangleShape triangleA)
        {
            SnapUnderSphere(sphereB, shapeB, triangleA, sphereIsA: false, ref pointA, ref pointB, ref normal, ref penetration);
        }

        physics.SetContactMaterial(shapeA, shapeB, a, b, normal);
        return true;
    }

    /// <summary>
    /// The seam fix. Jitter2 places a sphere–triangle contact up to ~0.1 m ahead of the point under a fast ball,
    /// where the spinning surface moves downward, and the solver's impulse then throws the ball into the air at
    /// every seam. Putting the contact at the sphere's lowest point along the normal (and, on the face itself,
    /// measuring the penetration from the triangle's plane) makes the push go through the centre.
    /// </summary>
    private static void SnapUnderSphere(
        SphereCollider sphere,
        RigidBodyShape sphereShape,
        TriangleShape triangle,
        bool sphereIsA,
        ref JVector pointA,
        ref JVector pointB,
        ref JVector normal,
        ref float penetration)
    {
        var centre = sphere.WorldCenter(sphereShape.RigidBody);
        var radius = sphere.WorldRadius;

        // Jitter2's normal pushes B along it and A against it; we want the one from the sphere into the triangle.
        var inward = sphereIsA ? normal : -normal;
        triangle.GetWorldVertices(out var v0, out var v1, out var v2);
        var face = JVector.Cross(v1 - v0, v2 - v0);
        var faceLength = face.Length();
        if (faceLength > 0f && JVector.Dot(face, inward) < -FaceAlignment * faceLength)
        {
            face *= 1f / faceLength;
            inward = -face;
            penetration = radius - JVector.Dot(centre - v0, face);
        }

        var onSphere = centre + (inward * radius);
        var onTriangle = onSphere - (inward * penetration);

        if (sphereIsA)
        {
            pointA = onSphere;
            pointB = onTriangle;
            normal = inward;
        }
        else
        {
            pointA = onTriangle;
            pointB = onSphere;
            normal = -inward;
        }
    }
}
