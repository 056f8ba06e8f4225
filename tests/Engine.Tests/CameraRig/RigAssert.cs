/*
 * Compares camera poses with room for float rounding and reports both values on failure: positions
 * by their distance, rotations by the absolute dot product, which lets about half a degree pass.
 */
using System.Numerics;

namespace NitroSprint.Engine.Tests.CameraRig;

internal static class RigAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation, whichever of its two quaternions.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {Rotations.ToEuler(expected)}, got {Rotations.ToEuler(actual)}");
}
