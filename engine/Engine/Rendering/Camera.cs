namespace NitroSprint.Engine;

/// <summary>A view into the world; the renderer draws every enabled camera, lowest <see cref="Depth"/> first.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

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

    protected override void OnEnable() => GameObject.World.RegisterCamera(this);

    protected override void OnDisable() => GameObject.World.UnregisterCamera(this);
}
