using System.Numerics;
using NitroSprint.Engine;

namespace NitroSprint.Content;

/// <summary>
/// Aims a showroom camera past its subject so the subject stands at (<see cref="ScreenX"/>, <see cref="ScreenY"/>)
/// on the screen whatever the window's shape: the vertical field of view is fixed, so a wider window shows more
/// at the sides and the aim has to follow.
/// </summary>
public sealed class ShowroomFraming : Behaviour
{
    private VirtualCamera? shot;

    /// <summary>The point to frame, in world space.</summary>
    public Vector3 Subject { get; set; }

    /// <summary>Where the subject stands across the screen: 0 the left edge, 0.5 the middle, 1 the right edge.</summary>
    public float ScreenX { get; set; } = 0.5f;

    /// <summary>Where the subject stands down the screen: 0 the top edge, 0.5 the middle, 1 the bottom edge.</summary>
    public float ScreenY { get; set; } = 0.5f;

    /// <summary>What the camera looks at; this moves it.</summary>
    public Transform? Aim { get; set; }

    private float designFieldOfView;

    /// <summary>
    /// The narrowest screen shape (width over height) the shot keeps its lens for; a narrower one widens the
    /// lens so the shot stays as wide, as the menu's tiles, stretched with the screen, stay as wide too.
    /// </summary>
    public float NarrowestAspect { get; set; } = 16f / 9f;

    protected override void Awake()
    {
        shot = GetComponent<VirtualCamera>();
        designFieldOfView = shot?.FieldOfView ?? 0f;
    }

    // Before the brain solves the shot, which it does after every LateUpdate.
    protected override void LateUpdate()
    {
        if (shot is null || !Aim.IsAlive())
        {
            return;
        }

        var toSubject = Subject - Transform.Position;
        var level = new Vector3(toSubject.X, 0f, toSubject.Z);
        var distance = level.Length();
        var height = Screen.Height;
        if (distance < 1e-4f || height <= 0)
        {
            return;
        }

        // Turning the camera left by an angle whose tangent is the subject's wanted offset over the half-width
        // of the view puts the subject that far right of the middle; tilting it down likewise lifts the subject.
        var right = new Vector3(level.Z, 0f, -level.X) / distance;
        var aspect = (float)Screen.Width / height;
        var halfHeight = MathF.Tan(designFieldOfView * 0.5f * Rotations.Deg2Rad) * MathF.Max(1f, NarrowestAspect / aspect);
        shot.FieldOfView = 2f * MathF.Atan(halfHeight) * Rotations.Rad2Deg;
        var across = ((2f * ScreenX) - 1f) * halfHeight * aspect * distance;
        var up = (1f - (2f * ScreenY)) * halfHeight * distance;
        Aim.Position = Subject - (right * across) - new Vector3(0f, up, 0f);
    }
}
