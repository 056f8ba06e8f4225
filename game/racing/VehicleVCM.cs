using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace ProVehicle;

/// <summary>
/// The car's chase camera: made from its template with the car, it widens its field of view with speed and
/// pulls back while the accelerate button is held. It goes when the car goes.
/// </summary>
public sealed class VehicleVCM : MyMonoBehaviour
{
    public const string TemplateKey = "Assets/Prefab/VCM/Vehicle_VCM.prefab";
    public const float RestFieldOfView = 60f;
    public const float FieldOfViewGain = 30f;
    public const float FullWidthSpeed = 34f;
    public const float OffsetSmoothTime = 3f;

    public static readonly Vector3 RestOffset = new(0f, 1.6f, -3.5f);
    public static readonly Vector3 BoostOffset = new(0f, 2.4f, -6f);

    public Vehicle? vehicle;

    /// <summary>Velocity state of the follow-offset smoothing.</summary>
    public Vector3 m_Offset;

    /// <summary>The brain on the main camera.</summary>
    public CameraBrain? brain;

    /// <summary>The chase camera made from the template.</summary>
    public VirtualCamera? vehicleCamera { get; private set; }

    /// <summary>The chase camera's follow-offset body.</summary>
    public FollowOffsetBody? followBody { get; private set; }

    /// <summary>The field of view the chase camera heads for at <paramref name="speed"/>: 60° at rest to 90° from 34 units/s.</summary>
    public static float TargetFieldOfView(float speed) => RestFieldOfView + (Math.Clamp(speed / FullWidthSpeed, 0f, 1f) * FieldOfViewGain);

    public override void OnUpdate()
    {
        var camera = vehicleCamera;
        var body = vehicle?.sphereRB;
        if (!camera.IsAlive() || !body.IsAlive())
        {
            return;
        }

        // Half the gap each frame.
        var fieldOfView = camera.FieldOfView;
        camera.FieldOfView = fieldOfView + ((TargetFieldOfView(body.Velocity.Length()) - fieldOfView) * 0.5f);

        if (followBody is { } follow)
        {
            var target = vehicle!.UseAccelerate ? BoostOffset : RestOffset;
            follow.FollowOffset = SmoothDampUtil.SmoothDamp(follow.FollowOffset, target, ref m_Offset, OffsetSmoothTime, Time.DeltaTime);
        }
    }

    /// <summary>Made with the car, before the race's intro: the chase camera exists from the start.</summary>
    protected override void Awake()
    {
        enableFixedUpdate = false;
        vehicle = GetComponent<Vehicle>();
        var camera = AssetManager.Instance.LoadAsset<GameObject>(TemplateKey)?.GetComponent<VirtualCamera>();
        vehicleCamera = camera;
        if (camera is null)
        {
            return;
        }

        camera.Follow = Transform;
        camera.LookAt = Transform;
        VCM_Manager.Instance.vehicle_VCM = camera;
        followBody = camera.GetBody<FollowOffsetBody>();
    }

    /// <summary>The main camera needs a brain to show the chase camera; it always solves after the late-frame pass.</summary>
    protected override void Start()
    {
        var main = Camera.Main;
        if (main is null)
        {
            return;
        }

        brain = main.GetComponent<CameraBrain>() ?? main.GameObject.AddComponent<CameraBrain>();
    }

    protected override void OnDestroy()
    {
        if (vehicleCamera.IsAlive())
        {
            Destroy(vehicleCamera.GameObject);
        }
    }
}
