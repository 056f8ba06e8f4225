using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>Where a camera is, where it looks and how wide: what a virtual camera solves and the brain shows.</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and field of view straight, rotation along the shorter arc; <paramref name="t"/> is not clamped.</summary>
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t) =>
        new(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            from.FieldOfView + ((to.FieldOfView - from.FieldOfView) * t));
}
