namespace NitroSprint.Engine;

/// <summary>
/// Sits on the real camera and shows the live virtual camera: the <see cref="OverrideCamera"/> while one is set
/// and enabled, otherwise the enabled virtual camera of highest priority (ties: the one enabled last). When the
/// live camera changes it blends from the old pose to the new one over <see cref="DefaultBlendTime"/> with
/// <see cref="DefaultBlendEase"/>: position straight, rotation along the shorter arc, field of view straight.
/// It always updates after the LateUpdate pass (a late frame system), so whatever moves targets in Update or
/// LateUpdate is followed in the same frame.
/// </summary>
/// <remarks>
/// The frame a change is seen shows the old pose; each later frame adds its time to the blend, so a 1 s blend at
/// 60 frames a second is half way 30 frames after the change. A change in the middle of a blend starts the new
/// blend from the pose on screen, held still. The first camera, or one that follows no camera at all, cuts.
/// </remarks>
public sealed class CameraBrain : Behaviour
{
    private Camera? output;
    private VirtualCamera? blendFrom;
    private CameraPose heldFrom;
    private float blendElapsed;
    private float blendDuration;
    private Ease blendEase;
    private VirtualCamera? overrideCamera;
    private float overrideBlendTime = -1f;
    private bool hasPose;
    private PostProcessProfile? outgoingProfile;

    /// <summary>Seconds a change of live camera blends over; 0 cuts.</summary>
    public float DefaultBlendTime { get; set; } = 2f;

    public Ease DefaultBlendEase { get; set; } = Ease.InOutSine;

    /// <summary>Blends on real time rather than game time, so a paused game still blends.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The live virtual camera, or null when no virtual camera is enabled.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => blendDuration > 0f;

    /// <summary>How far the current blend has got, 0 to 1 before easing; 1 when not blending.</summary>
    public float BlendProgress => blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;

    /// <summary>The post-processing profile of the live camera, or null.</summary>
    public PostProcessProfile? ActiveProfile => ActiveVirtualCamera?.Profile;

    /// <summary>During a blend, the profile of the camera being blended away from; it fades out as the live one fades in.</summary>
    public PostProcessProfile? OutgoingProfile => blendDuration > 0f ? outgoingProfile : null;

    /// <summary>How much the live camera's profile counts: the eased blend progress, 1 when not blending.</summary>
    public float ProfileBlendWeight => blendDuration > 0f ? EaseFunctions.Evaluate(blendEase, BlendProgress) : 1f;

    /// <summary>The pose written to the camera last.</summary>
    public CameraPose CurrentPose { get; private set; }

    /// <summary>A camera shown whatever the priorities, while it is enabled; a timeline's camera shots set it.</summary>
    public VirtualCamera? OverrideCamera => overrideCamera;

    /// <summary>Raised after the pose is written in a frame the live camera changed: (new live camera, old one).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    /// <summary>
    /// Shows <paramref name="camera"/> regardless of priority until cleared with null. The change into it blends
    /// over <paramref name="blendTime"/> seconds, or the default blend time when that is negative.
    /// </summary>
    public void SetOverride(VirtualCamera? camera, float blendTime = -1f)
    {
        overrideCamera = camera;
        overrideBlendTime = blendTime;
    }

    protected override void OnEnable() => CameraRigSystem.For(GameObject.World).Add(this);

    protected override void OnDisable() => CameraRigSystem.For(GameObject.World).Remove(this);

    internal void Tick(long frame, float deltaTime)
    {
        var live = overrideCamera is { IsActiveAndEnabled: true } ? overrideCamera : CameraRigSystem.For(GameObject.World).Highest();
        var previous = ActiveVirtualCamera;
        var changed = live != previous;
        if (changed)
        {
            BeginBlend(live, previous);
        }
        else if (blendDuration > 0f)
        {
            blendElapsed += deltaTime;
        }

        if (live is not null)
        {
            live.Solve(frame, deltaTime);
            var pose = live.State;
            if (blendDuration > 0f)
            {
                if (blendFrom is { IsActiveAndEnabled: true })
                {
                    blendFrom.Solve(frame, deltaTime);
                    heldFrom = blendFrom.State;
                }

                if (blendElapsed >= blendDuration)
                {
                    EndBlend();
                }
                else
                {
                    pose = CameraPose.Lerp(heldFrom, pose, EaseFunctions.Evaluate(blendEase, blendElapsed / blendDuration));
                }
            }

            Write(pose);
        }

        if (changed)
        {
            LiveCameraChanged?.Invoke(live, previous);
        }
    }

    private void BeginBlend(VirtualCamera? live, VirtualCamera? previous)
    {
        var wasBlending = blendDuration > 0f;
        EndBlend();
        if (previous is not null)
        {
            previous.IsLive = false;
        }

        ActiveVirtualCamera = live;
        if (live is null)
        {
            return;
        }

        live.IsLive = true;
        outgoingProfile = previous?.Profile;
        var duration = live == overrideCamera && overrideBlendTime >= 0f ? overrideBlendTime : DefaultBlendTime;
        if (!hasPose || duration <= 0f)
        {
            return;
        }

        // Mid-blend, or with the old camera gone, start from what is on screen and hold it.
        blendFrom = !wasBlending && previous is { IsActiveAndEnabled: true } ? previous : null;
        heldFrom = CurrentPose;
        blendElapsed = 0f;
        blendDuration = duration;
        blendEase = DefaultBlendEase;
    }

    private void EndBlend()
    {
        blendFrom = null;
        blendElapsed = 0f;
        blendDuration = 0f;
    }

    private void Write(CameraPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (output is null || output.IsDestroyed)
        {
            output = GetComponent<Camera>();
        }

        if (output is not null)
        {
            output.FieldOfView = pose.FieldOfView;
        }

        CurrentPose = pose;
        hasPose = true;
    }
}
