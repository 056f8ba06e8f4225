using System.Numerics;

namespace NitroSprint.Engine;

/// <summary>
/// A camera shot that the <see cref="CameraBrain"/> can show: the live one is the enabled virtual camera of
/// highest <see cref="Priority"/>, ties going to the one enabled last. While live (or being blended from) it is
/// solved each frame after LateUpdate: the <see cref="Body"/> places it relative to <see cref="Follow"/>, then
/// it turns to face <see cref="LookAt"/>, and the result is written to its own transform. Without a body or a
/// follow target it stays where its transform puts it, so a fixed shot is just a placed object.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private CameraBody? body;
    private bool hasState;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>The lens: vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Post-processing that applies while this camera is live; null leaves the defaults.</summary>
    public PostProcessProfile? Profile { get; set; }

    /// <summary>Places the camera relative to <see cref="Follow"/>; setting it starts the new body fresh.</summary>
    public CameraBody? Body
    {
        get => body;
        set
        {
            body = value;
            hasState = false;
        }
    }

    /// <summary>The pose solved last, as the brain saw it.</summary>
    public CameraPose State { get; private set; }

    /// <summary>True while a brain shows this camera, alone or as the target of a blend.</summary>
    public bool IsLive { get; internal set; }

    internal long ActivationOrder { get; set; }

    internal long LastSolvedFrame { get; private set; } = -1;

    public T? GetBody<T>() where T : CameraBody => body as T;

    /// <summary>Drops the smoothing history, so the next frame goes straight to the goal (after a teleport, say).</summary>
    public void ResetDamping() => hasState = false;

    protected override void OnEnable()
    {
        hasState = false;
        CameraRigSystem.For(GameObject.World).Add(this);
    }

    protected override void OnDisable()
    {
        IsLive = false;
        CameraRigSystem.For(GameObject.World).Remove(this);
    }

    /// <summary>Solves once per frame however many brains ask; a frame without a solve breaks the smoothing history.</summary>
    internal void Solve(long frame, float deltaTime)
    {
        if (LastSolvedFrame == frame)
        {
            return;
        }

        var continuing = hasState && LastSolvedFrame == frame - 1;
        LastSolvedFrame = frame;
        var transform = Transform;
        var pose = new CameraPose(transform.Position, transform.Rotation, FieldOfView);
        if (body is not null && Follow.IsAlive())
        {
            body.Solve(Follow, ref pose, continuing ? deltaTime : -1f);
        }

        if (LookAt.IsAlive())
        {
            var direction = LookAt.Position - pose.Position;
            if (direction.LengthSquared() > 1e-12f)
            {
                pose = pose with { Rotation = Rotations.LookRotation(direction, Vector3.UnitY) };
            }
        }

        pose = pose with { FieldOfView = FieldOfView };
        transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        State = pose;
        hasState = true;
    }
}
