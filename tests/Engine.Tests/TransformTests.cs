/*
 * Pins down the geometry and hierarchy rules of Transform: Euler conversion, the direction of the
 * axes, reparenting and sibling order. The tests set poses directly and read the results back
 * without running frames, so world values must follow from the hierarchy as soon as they are asked
 * for. Vectors that went through rotation are compared with VectorComparer, which allows a
 * tolerance and treats angles just below 360 as 0.
 */
using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 90)]
    [InlineData(10, 270, 355)]
    [InlineData(80, 120, 30)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        var again = Rotations.Euler(back);
        // Compare rotations, not numbers: several angle triples name one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, Rotations.Euler(x, y, z))) > 0.99999f, $"{x},{y},{z} came back as {back}");
        // All the rows above have a pitch in this range, so their numbers are compared as well as
        // their rotations.
        if (x < 90 || x > 270)
        {
            Assert.Equal(new Vector3(x, y, z), back, new VectorComparer(0.01f));
        }
    }

    [Fact]
    public void AxesFollowTheConventionYUpZForward()
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(Vector3.UnitX, t.Forward, new VectorComparer(1e-5f)); // a right turn
        Assert.Equal(-Vector3.UnitZ, t.Right, new VectorComparer(1e-5f));

        t.EulerAngles = new Vector3(90, 0, 0);
        Assert.Equal(-Vector3.UnitY, t.Forward, new VectorComparer(1e-5f)); // positive pitch looks down

        t.Rotation = Quaternion.Identity;
        t.LookAt(new Vector3(0, 0, -5));
        Assert.Equal(-Vector3.UnitZ, t.Forward, new VectorComparer(1e-5f));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalValues()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(0, 1, 5);
        kept.SetParent(parent);
        // The parent is moved, turned and scaled by 2, so the local values of "kept" have to
        // change to hold its world pose; its local scale, for one, becomes 0.5.
        Assert.Equal(new Vector3(0, 1, 5), kept.Position, new VectorComparer(1e-4f));
        Assert.Equal(Vector3.UnitZ, kept.Forward, new VectorComparer(1e-5f));
        Assert.Equal(Vector3.One, kept.LossyScale, new VectorComparer(1e-5f));

        var local = new GameObject("local").Transform;
        local.LocalPosition = new Vector3(0, 0, 1);
        local.SetParent(parent, worldPositionStays: false);
        Assert.Equal(new Vector3(0, 0, 1), local.LocalPosition);
        // Worked through: (0, 0, 1) scaled by 2 is (0, 0, 2), the right turn makes it (2, 0, 0),
        // and the parent's position adds 10.
        Assert.Equal(new Vector3(12, 0, 0), local.Position, new VectorComparer(1e-4f)); // 2× scale, turned right

        Assert.Equal(local.Position, parent.TransformPoint(local.LocalPosition), new VectorComparer(1e-4f));
        Assert.Equal(local.LocalPosition, parent.InverseTransformPoint(local.Position), new VectorComparer(1e-4f));
        Assert.Equal([kept, local], parent.Children);
        Assert.Same(local, parent.Find("local"));
        // An object with a parent must leave the scene's list of roots, or it would be found
        // twice.
        Assert.DoesNotContain(kept.GameObject, test.World.ActiveScene.RootObjects);

        // Moving the parent moves the world pose of the children with it.
        parent.Position = new Vector3(0, 0, 0);
        // With the parent at the origin only the scaled and turned offset of 2 is left.
        Assert.Equal(new Vector3(2, 0, 0), local.Position, new VectorComparer(1e-4f));
    }

    [Fact]
    public void AnObjectCannotBecomeAChildOfItsOwnDescendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // The refused call must leave the hierarchy as it was.
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void SiblingIndexReordersChildren()
    {
        var parent = new GameObject("p").Transform;
        var first = new GameObject("1", parent).Transform;
        var second = new GameObject("2", parent).Transform;
        // Moving the second child to the front pushes the first one to index 1.
        second.SiblingIndex = 0;
        Assert.Equal([second, first], parent.Children);
        Assert.Equal(1, first.SiblingIndex);
    }

    private sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The plain distance is needed beside the wrapped one: 359.905 wraps to 0 while 359.899
        /// does not, though they are only 0.006 apart.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(Wrap(a), Wrap(b)) <= tolerance || Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that are equal within a tolerance must not get different hashes, and a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;

        // 359.999 and 0 are the same angle.
        private static Vector3 Wrap(Vector3 v) => new(v.X % 360 > 359.9f ? 0 : v.X, v.Y % 360 > 359.9f ? 0 : v.Y, v.Z % 360 > 359.9f ? 0 : v.Z);
    }
}
