using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// View and projection matrices in our axes (row vectors, +X right, +Y up, +Z forward). The projections
/// give OpenGL clip space (depth −1 at the near plane, +1 at the far one), which is itself left-handed, so
/// a point on our right lands on the right of the screen without any mirroring.
/// </summary>
public static class CameraProjection
{
    /// <summary>World to view space: the eye at the origin looking down +Z, scale ignored.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    public static Matrix4x4 View(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return View(transform.Position, transform.Rotation);
    }

    /// <summary>A perspective lens; <paramref name="verticalFieldOfView"/> in degrees.</summary>
    public static Matrix4x4 Perspective(float verticalFieldOfView, float aspect, float near, float far)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(aspect);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(near);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(far, near);
        var fov = Math.Clamp(verticalFieldOfView, 0.01f, 179f) * Rotations.Deg2Rad;
        var sy = 1f / MathF.Tan(fov * 0.5f);
        return new Matrix4x4(
            sy / aspect, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>A box-shaped lens (the sun's shadow map) looking down +Z.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(halfWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(halfHeight);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(far, near);
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>The camera's lens for a target <paramref name="aspect"/> (width ÷ height).</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var near = MathF.Max(camera.NearClipPlane, 1e-3f);
        return Perspective(camera.FieldOfView, aspect, near, MathF.Max(camera.FarClipPlane, near * 1.001f));
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, depth −1 to 1).</summary>
    public static Vector3 ToDeviceCoordinates(Vector3 point, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
