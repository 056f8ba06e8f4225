namespace NitroSprint.Engine;

/// <summary>A view into the world; the renderer draws every enabled camera, lowest <see cref="Depth"/> first.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private VolumeStack? stack;
    private CameraBrain? brain;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = GameWorld.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float Depth { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>A base camera draws the world; an overlay camera draws only when stacked on a base camera.</summary>
    public CameraRenderType RenderType { get; set; } = CameraRenderType.Base;

    /// <summary>Overlay cameras drawn after this base camera, in list order (the UI camera sits here).</summary>
    public List<Camera> OverlayCameras { get; } = [];

    /// <summary>Whether the volumes' effects and the passes that follow them (the zoom blur) touch this camera's picture.</summary>
    public bool PostProcessing { get; set; } = true;

    /// <summary>The layers whose volumes this camera sees; every layer unless told otherwise.</summary>
    public int VolumeLayerMask { get; set; } = -1;

    /// <summary>Where local volumes are measured from; the camera itself when null.</summary>
    public Transform? VolumeTrigger { get; set; }

    /// <summary>Follows the request of <see cref="ScalableBuffers.ResizeBuffers"/>; cameras that do not allow it always draw at full size.</summary>
    public bool AllowDynamicResolution { get; set; }

    /// <summary>This camera's blended post-processing values, refreshed each frame it is drawn.</summary>
    public VolumeStack VolumeStack => stack ??= new VolumeStack();

    /// <summary>The camera brain on the same object, if any: its live virtual camera's profile applies to this camera.</summary>
    public CameraBrain? Brain
    {
        get
        {
            if (brain is null || brain.IsDestroyed)
            {
                brain = GetComponent<CameraBrain>();
            }

            return brain;
        }
    }

    protected override void OnEnable() => GameObject.World.RegisterCamera(this);

    protected override void OnDisable() => GameObject.World.UnregisterCamera(this);
}
