using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// The sandbox's post-processing, wired the way the race wires it: a profile on the chase camera with a
/// <see cref="ZoomBlur"/> whose detail follows the drive sphere's speed and a chromatic aberration that grows with
/// it. The blur's power comes up while the car boosts: while space is held, and in demo bursts of
/// <see cref="DemoBoostLength"/> seconds every <see cref="DemoBoostEvery"/> seconds, the first
/// <see cref="DemoBoostStart"/> seconds after the chase camera has gone live.
/// B switches the zoom blur off and on, C the aberration.
/// </summary>
public sealed class SandboxPostEffects : Behaviour
{
    public const Key ZoomBlurKey = Key.B;
    public const Key AberrationKey = Key.C;
    public const Key BoostKey = Key.Space;
    public const float DemoBoostStart = 1.5f;
    public const float DemoBoostLength = 3f;
    public const float DemoBoostEvery = 7f;
    public const float BoostSpeed = 38f;

    private ZoomBlur? blur;
    private ChromaticAberration? aberration;
    private float cruiseSpeed;
    private float chaseTime;
    private VirtualCamera? chase;

    public Rigidbody? Sphere { get; set; }

    public SandboxDrive? Drive { get; set; }

    public bool ZoomBlurOn { get; private set; } = true;

    public bool AberrationOn { get; private set; } = true;

    public bool Boosting { get; private set; }

    /// <summary>The profile the chase camera carries; made on Awake.</summary>
    public PostProcessProfile? Profile { get; private set; }

    protected override void Awake()
    {
        Profile = new PostProcessProfile("Sandbox Chase");
        blur = Profile.Add<ZoomBlur>();
        blur.focusPower.Override(0f);
        blur.focusDetail.Override(1);
        aberration = Profile.Add<ChromaticAberration>();
        aberration.intensity.Override(0f);
        chase = GetComponent<VirtualCamera>();
        if (chase is not null)
        {
            chase.Profile = Profile;
        }
    }

    protected override void Start() => cruiseSpeed = Drive?.CruiseSpeed ?? 0f;

    protected override void Update()
    {
        if (Input.GetKeyDown(ZoomBlurKey))
        {
            ZoomBlurOn = !ZoomBlurOn;
            Log.Info(ZoomBlurOn ? "Sandbox: zoom blur on" : "Sandbox: zoom blur off");
        }

        if (Input.GetKeyDown(AberrationKey))
        {
            AberrationOn = !AberrationOn;
            Log.Info(AberrationOn ? "Sandbox: chromatic aberration on" : "Sandbox: chromatic aberration off");
        }

        if (chase is { IsLive: true })
        {
            chaseTime += Time.DeltaTime;
        }

        var boosting = Input.GetKey(BoostKey) || InDemoBoost(chaseTime);
        if (boosting != Boosting)
        {
            Boosting = boosting;
            Log.Info($"Sandbox: {(boosting ? "boost" : "cruise")} from frame {GameWorld.Current.FrameCount}");
        }

        if (Drive is not null)
        {
            Drive.CruiseSpeed = Boosting ? BoostSpeed : cruiseSpeed;
        }

        var speed = Sphere is null ? 0f : Sphere.Velocity.Length();

        // The power eases in and out with the boost, and snaps to 0 at the end so an idle frame draws nothing extra.
        var power = blur!.focusPower.Value;
        var goal = ZoomBlurOn && Boosting ? 1f : 0f;
        power += (goal - power) * Math.Min(1f, Time.DeltaTime * 6f);
        blur.focusPower.Value = goal == 0f && power < 0.02f ? 0f : power;

        // Detail and aberration follow the speed as the race's vehicle drives them.
        var detail = Math.Clamp((int)(speed * 1.2f), 1, 300);
        blur.focusDetail.Value = (int)(blur.focusDetail.Value + ((detail - blur.focusDetail.Value) * 0.5f));
        var intensity = aberration!.intensity.Value;
        aberration.intensity.Value = AberrationOn ? intensity + (((speed / 34f) - intensity) * 0.5f) : 0f;
    }

    /// <summary>Whether the demo boosts at <paramref name="chaseSeconds"/> after the chase camera went live.</summary>
    public static bool InDemoBoost(float chaseSeconds) =>
        chaseSeconds >= DemoBoostStart && (chaseSeconds - DemoBoostStart) % DemoBoostEvery < DemoBoostLength;
}
