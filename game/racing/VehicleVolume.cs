using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace ProVehicle;

/// <summary>
/// The chase camera's own post-processing: the colours part at the edges and the zoom blur streaks finer the faster
/// the car goes. The blur is on at power 1 for the whole race; only its detail follows the speed.
/// </summary>
public sealed class VehicleVolume : MyMonoBehaviour
{
    public const string ProfileName = "Vehicle Volume";

    /// <summary>Speed at which the aberration reaches 1; it goes on growing beyond.</summary>
    public const float AberrationSpeed = 34f;

    public const int MinDetail = 1;
    public const int MaxDetail = 300;

    public Vehicle? vehicle;
    public VehicleVCM? vcm;

    /// <summary>The profile the chase camera carries while it is live.</summary>
    public PostProcessProfile? GetVolume;
    public ChromaticAberration? chromaticAberration;
    public ZoomBlur? zoomBlur;

    /// <summary>The aberration after a frame at speed <paramref name="speed"/>: half the gap to speed / 34, not clamped.</summary>
    public static float NextAberration(float current, float speed) => current + (((speed / AberrationSpeed) - current) * 0.5f);

    /// <summary>The detail the blur heads for at <paramref name="speed"/>: 1.2 samples per unit of speed, 1 to 300.</summary>
    public static int TargetDetail(float speed)
    {
        var d = speed * 1.2f;
        return float.IsNaN(d) ? MinDetail : (int)Math.Clamp(MathF.Truncate(d), MinDetail, MaxDetail);
    }

    /// <summary>The detail after a frame at speed <paramref name="speed"/>: half the gap, whole samples.</summary>
    public static int NextDetail(int current, float speed) => (int)(current + ((TargetDetail(speed) - current) * 0.5f));

    public override void OnUpdate()
    {
        var body = vehicle?.sphereRB;
        if (!body.IsAlive() || chromaticAberration is null || zoomBlur is null)
        {
            return;
        }

        var speed = body.Velocity.Length();
        chromaticAberration.intensity.Value = NextAberration(chromaticAberration.intensity.Value, speed);
        zoomBlur.focusDetail.Value = NextDetail(zoomBlur.focusDetail.Value, speed);
    }

    protected override void Awake() => enableFixedUpdate = false;

    protected override void Start()
    {
        vehicle = GetComponent<Vehicle>();
        vcm = GetComponent<VehicleVCM>();
        var camera = vcm?.vehicleCamera;
        if (!camera.IsAlive())
        {
            return;
        }

        var profile = new PostProcessProfile(ProfileName);
        chromaticAberration = profile.Add<ChromaticAberration>();
        chromaticAberration.intensity.OverrideState = true;
        zoomBlur = profile.Add<ZoomBlur>();
        zoomBlur.focusPower.Override(1f);
        zoomBlur.focusDetail.OverrideState = true;
        GetVolume = profile;
        camera.Profile = profile;
    }
}
