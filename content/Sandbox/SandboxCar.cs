/*
 * Builds the sandbox's car from primitive meshes as a tree of objects under one root. Build makes
 * the materials, places the boxes through Part, then assembles four wheels through Shape and hands
 * them to the SandboxCarFollower on the root. Positions are local to the root, so moving the root
 * moves the whole car.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>A car-shaped body of boxes and wheels, its origin on the ground between the wheels, nose along +Z.</summary>
public static class SandboxCar
{
    /// <summary>
    /// Sets the tyre's size, the axle's height and the radius given to the follower, so the three
    /// stay in step.
    /// </summary>
    public const float WheelRadius = 0.42f;

    public static GameObject Build(Transform? parent = null)
    {
        var root = new GameObject("Sandbox Car", parent);
        // Parts of the same look are given the same material object: the paint, for one, goes to
        // body, nose and roof.
        var paint = new Material(BuiltinShaders.CarPaint) { Color = Color.FromBytes(232, 52, 40) };
        paint.SetFloat(BuiltinShaders.SmoothnessProperty, 0.85f);
        paint.SetFloat(BuiltinShaders.ReflectivityProperty, 0.7f);
        var glass = new Material(BuiltinShaders.Lit) { Color = Color.FromBytes(24, 30, 44) };
        glass.SetFloat(BuiltinShaders.SmoothnessProperty, 0.95f);
        var trim = new Material(BuiltinShaders.Lit) { Color = Color.FromBytes(30, 30, 34) };
        var tyre = new Material(BuiltinShaders.Lit) { Color = Color.FromBytes(26, 26, 28) };
        var rim = new Material(BuiltinShaders.CarPaint) { Color = Color.FromBytes(190, 192, 200) };
        rim.SetFloat(BuiltinShaders.SmoothnessProperty, 0.9f);
        rim.SetFloat(BuiltinShaders.ReflectivityProperty, 0.5f);
        var headlight = new Material(BuiltinShaders.Neon) { Color = Color.FromBytes(255, 244, 214) };
        headlight.SetFloat(BuiltinShaders.EmissionProperty, 3f);
        var taillight = new Material(BuiltinShaders.Neon) { Color = Color.FromBytes(255, 30, 40) };
        taillight.SetFloat(BuiltinShaders.EmissionProperty, 2.5f);

        // Sizes are full extents and positions are box centres, so neighbours must be moved
        // together. The body's top is 0.68 + 0.275 = 0.955 and the cabin starts at 1.2 - 0.25 =
        // 0.95, which sinks it in slightly and leaves no gap.
        Part(root.Transform, "Body", new Vector3(2f, 0.55f, 4.3f), new Vector3(0f, 0.68f, 0f), paint);
        Part(root.Transform, "Nose", new Vector3(1.9f, 0.3f, 1.1f), new Vector3(0f, 0.5f, 2.6f), paint);
        Part(root.Transform, "Cabin", new Vector3(1.6f, 0.5f, 2f), new Vector3(0f, 1.2f, -0.35f), glass);
        Part(root.Transform, "Roof", new Vector3(1.5f, 0.08f, 1.6f), new Vector3(0f, 1.49f, -0.4f), paint);
        Part(root.Transform, "Splitter", new Vector3(2.1f, 0.08f, 0.5f), new Vector3(0f, 0.3f, 3f), trim);
        Part(root.Transform, "Wing", new Vector3(2.1f, 0.08f, 0.5f), new Vector3(0f, 1.35f, -2f), trim);
        Part(root.Transform, "Wing Post L", new Vector3(0.1f, 0.4f, 0.2f), new Vector3(-0.7f, 1.12f, -2f), trim);
        Part(root.Transform, "Wing Post R", new Vector3(0.1f, 0.4f, 0.2f), new Vector3(0.7f, 1.12f, -2f), trim);
        // The nose ends at z = 2.6 + 0.55 = 3.15 and the lamps span 3.13 to 3.19, so they are
        // rooted in it yet stand clear of its face.
        Part(root.Transform, "Headlight L", new Vector3(0.5f, 0.12f, 0.06f), new Vector3(-0.65f, 0.58f, 3.16f), headlight);
        Part(root.Transform, "Headlight R", new Vector3(0.5f, 0.12f, 0.06f), new Vector3(0.65f, 0.58f, 3.16f), headlight);
        Part(root.Transform, "Taillight", new Vector3(1.7f, 0.1f, 0.06f), new Vector3(0f, 0.82f, -2.17f), taillight);

        var follower = root.AddComponent<SandboxCarFollower>();
        follower.WheelRadius = WheelRadius;
        var tyreMesh = MeshBuilder.Cylinder(WheelRadius, 0.34f, 20);
        // The rim is 0.02 wider than the tyre, so its ends stand 0.01 out on each side instead of
        // sharing a plane with the tyre's.
        var rimMesh = MeshBuilder.Cylinder(WheelRadius * 0.6f, 0.36f, 12);
        foreach (var (name, x, z) in (ReadOnlySpan<(string, float, float)>)[("FL", -1.02f, 1.45f), ("FR", 1.02f, 1.45f), ("RL", -1.02f, -1.35f), ("RR", 1.02f, -1.35f)])
        {
            // The wheel itself is an unrotated pivot at the axle. Tyre and rim carry the tilt as
            // its children, so turning the pivot about X rolls both without undoing it.
            var wheel = new GameObject("Wheel " + name, root.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
            // The cylinder stands along Y; lie it on its side so it rolls about the axle (X).
            var tyreObject = Shape(wheel.Transform, "Tyre", tyreMesh, tyre);
            tyreObject.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            var rimObject = Shape(wheel.Transform, "Rim", rimMesh, rim);
            rimObject.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            // The list's order is FL, FR, RL, RR, as in the table above.
            follower.Wheels.Add(wheel.Transform);
        }

        // An empty marker above the ground and ahead of the car's origin. No reference to it is
        // returned, so a caller has to look for it under the root.
        var look = new GameObject("Look Target", root.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 1.1f, 1.5f);
        return root;
    }

    /// <summary>
    /// The size goes into the mesh, not the transform's scale, so each part gets a box of its own.
    /// </summary>
    private static void Part(Transform parent, string name, Vector3 size, Vector3 position, Material material) =>
        Shape(parent, name, MeshBuilder.Box(size), material).Transform.LocalPosition = position;

    /// <summary>
    /// Leaves the new object's local position and rotation alone; the caller sets them where
    /// needed.
    /// </summary>
    private static GameObject Shape(Transform parent, string name, Mesh mesh, Material material)
    {
        var part = new GameObject(name, parent);
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().Material = material;
        return part;
    }
}
