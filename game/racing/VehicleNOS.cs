using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace ProVehicle;

/// <summary>
/// The nitro tank. Holding the accelerate button with at least 2 units starts a boost that pushes the drive
/// sphere along the heading and drains about 5 units a second; the tank refills from pick-ups, by 1 unit every
/// 2 s while idle, and by drifting during a boost. Every change of the tank reaches the HUD gauge while it is open.
/// </summary>
public sealed class VehicleNOS : MyMonoBehaviour, ITriggerListener
{
    public const string PickUpTag = "NOS";
    public const string PickUpSoundKey = "Assets/Arts/Audio/Velmora/GamePlay/吃到氮气瓶音效.mp3";
    public const int PickUpUnits = 15;
    public const int DriftBonusUnits = 3;

    /// <summary>Tank capacity in nitro units.</summary>
    public int NOSValue = 30;

    /// <summary>The boost's push along the heading, as an acceleration.</summary>
    public float NOS_Power = 40f;

    public Vehicle? vehicle;

    /// <summary>Time towards the next unit drained while boosting.</summary>
    public float ac_duration;

    /// <summary>Time towards the next unit regenerated while idle.</summary>
    public float nos_duration;

    /// <summary>Drift time towards the next drift bonus.</summary>
    public float slash_duration;

    /// <summary>Time since the button was last held with enough nitro.</summary>
    public float delayStopDuration;

    private int runTime_NosValue;

    // Looked up once: a catalogue lookup per pick-up allocates on a race frame.
    private AudioClip? pickUpClip;

    /// <summary>What the tank holds; drifting can take it past <see cref="NOSValue"/>.</summary>
    public int RunTime_NosValue
    {
        get => runTime_NosValue;
        set
        {
            runTime_NosValue = value;
            LevelController.Screens?.ShowNitro(value / (float)NOSValue);
        }
    }

    public override void OnFixedUpdate()
    {
        var car = vehicle;
        if (!car.IsAlive())
        {
            return;
        }

        var deltaTime = Time.DeltaTime;
        delayStopDuration += deltaTime;
        if (car.UseAccelerate && runTime_NosValue >= 2)
        {
            car.SetAccelerate(true);
            delayStopDuration = 0f;
        }

        if (runTime_NosValue <= 1)
        {
            car.SetAccelerate(false);
        }

        if (car.IsAccelerated && car.HorizonSpeed > 15f)
        {
            // A drifting boost ends once the button has been let go for more than a second.
            if (delayStopDuration > 1f)
            {
                car.SetAccelerate(false);
            }

            slash_duration += deltaTime;
            if (slash_duration > 1f)
            {
                slash_duration = 0f;
                RunTime_NosValue = runTime_NosValue + DriftBonusUnits; // not capped: drifting may overfill
            }
        }

        if (car.IsAccelerated)
        {
            nos_duration = 0f;
            car.sphereRB?.AddForce(car.Transform.Forward * NOS_Power, ForceMode.Acceleration);
            ac_duration += deltaTime;
            if (ac_duration > 0.2f)
            {
                RunTime_NosValue = runTime_NosValue - 1;
                ac_duration = 0f;
            }
        }
        else
        {
            ac_duration = 1f; // the next boost drains its first unit at once
            nos_duration += deltaTime;
            if (nos_duration > 2f)
            {
                // Up to the capacity, but a tank that drifting overfilled is left as it is.
                RunTime_NosValue = Math.Max(runTime_NosValue, Math.Clamp(runTime_NosValue + 1, 0, NOSValue));
                nos_duration = 0f;
            }
        }
    }

    /// <summary>A nitro pick-up goes, and fills the tank by 15 up to the capacity.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var pickUp = other.GameObject;
        if (!pickUp.CompareTag(PickUpTag))
        {
            return;
        }

        Destroy(pickUp);
        RunTime_NosValue = Math.Clamp(runTime_NosValue + PickUpUnits, 0, NOSValue);
        if (AudioManager.Instance is { } audio && audio.IsAlive())
        {
            pickUpClip ??= AssetManager.Instance.LoadAsset<AudioClip>(PickUpSoundKey);
            audio.PlayUIAudio(pickUpClip, 1f);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }

    protected override void Awake() => enableUpdate = false;

    protected override void Start()
    {
        vehicle = GetComponent<Vehicle>();
        RunTime_NosValue = NOSValue;
    }
}
