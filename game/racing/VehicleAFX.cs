using Corvane;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace ProVehicle;

/// <summary>
/// The car's three sound layers: a tyre screech when the sideways speed jumps, an engine loop whose level and pitch
/// follow the forward speed, and a nitro loop that swells while a boost is on. Each eases towards its target by a
/// fixed share every frame, so the sound settles in about half a second at 60 frames a second.
/// </summary>
public sealed class VehicleAFX : MyMonoBehaviour
{
    public const string ContentName = "AudioContent";
    public const string SlashClipKey = "Assets/Arts/Audio/Velmora/GamePlay/漂移.mp3";
    public const string EngineClipKey = "Assets/Arts/Audio/Velmora/GamePlay/开车引擎循环.ogg";
    public const string NosClipKey = "Assets/Arts/Audio/Velmora/GamePlay/Nos.wav";

    /// <summary>A change of sideways speed per step above this starts or raises the screech…</summary>
    public const float SlashRaiseAbove = 0.4f;

    /// <summary>…and below this one fades it; in between it holds.</summary>
    public const float SlashFadeBelow = 0.25f;

    /// <summary>Forward speed, either way, at which the engine is at full level and pitch.</summary>
    public const float FullEngineSpeed = 50f;

    public const float RestPitch = 0.8f;
    public const float PitchGain = 0.3f;

    public Vehicle? vehicle;
    public AudioSource? slashSource;
    public AudioSource? engineSource;
    public AudioSource? nosSource;
    public AudioClip? slashClip;
    public AudioClip? engineClip;
    public AudioClip? nosClip;
    public float maxSlashVolume = 0.7f;
    public float maxEngineVolume = 1f;
    public float maxNosVolume = 1f;

    /// <summary>The screech's next volume for a sideways-speed change of <paramref name="delta"/> per step.</summary>
    public static float NextSlashVolume(float volume, float delta, float max)
    {
        var a = Math.Abs(delta);
        if (a > SlashRaiseAbove)
        {
            return volume + ((max - volume) * 0.3f);
        }

        return a < SlashFadeBelow ? volume + ((0f - volume) * 0.1f) : volume;
    }

    /// <summary>The nitro loop's next volume.</summary>
    public static float NextNosVolume(float volume, bool boosting, float max) => volume + (((boosting ? max : 0f) - volume) * 0.1f);

    /// <summary>The engine's target volume at forward speed <paramref name="directSpeed"/>: the same backwards as forwards.</summary>
    public static float EngineTargetVolume(float directSpeed, float max)
    {
        var k = Math.Abs(directSpeed / FullEngineSpeed);
        k = float.IsNaN(k) ? 0f : Math.Clamp(k, 0f, 1f);
        return max * k;
    }

    /// <summary>The engine's next volume and pitch; the pitch heads for 0.8 plus 0.3 of the target volume.</summary>
    public static (float Volume, float Pitch) NextEngine(float volume, float pitch, float directSpeed, float max)
    {
        var target = EngineTargetVolume(directSpeed, max);
        return (volume + ((target - volume) * 0.1f), pitch + ((RestPitch + (target * PitchGain) - pitch) * 0.1f));
    }

    public override void OnUpdate()
    {
        var car = vehicle;
        if (car is null || slashSource is null || engineSource is null || nosSource is null)
        {
            return;
        }

        var slash = slashSource;
        if (Math.Abs(car.DeltaHorizonSpeed) > SlashRaiseAbove && !slash.IsPlaying)
        {
            // The screech is a one-shot: it comes back from silence each time it has run out.
            slash.Volume = 0f;
            slash.Play();
        }

        slash.Volume = NextSlashVolume(slash.Volume, car.DeltaHorizonSpeed, maxSlashVolume);
        nosSource.Volume = NextNosVolume(nosSource.Volume, car.IsAccelerated, maxNosVolume);
        var (volume, pitch) = NextEngine(engineSource.Volume, engineSource.Pitch, car.DirectSpeed, maxEngineVolume);
        engineSource.Volume = volume;
        engineSource.Pitch = pitch;
    }

    protected override void Awake() => enableFixedUpdate = false;

    protected override void Start()
    {
        vehicle = GetComponent<Vehicle>();
        var content = new GameObject(ContentName, Transform);
        content.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        slashSource = content.AddComponent<AudioSource>();
        engineSource = content.AddComponent<AudioSource>();
        nosSource = content.AddComponent<AudioSource>();

        var assets = AssetManager.Instance;
        slashClip = assets.LoadAsset<AudioClip>(SlashClipKey);
        engineClip = assets.LoadAsset<AudioClip>(EngineClipKey);
        nosClip = assets.LoadAsset<AudioClip>(NosClipKey);

        slashSource.Clip = slashClip;
        slashSource.Volume = 0f;
        slashSource.Loop = false;
        engineSource.Clip = engineClip;
        engineSource.Loop = true;
        engineSource.Volume = 0f;
        nosSource.Clip = nosClip;
        nosSource.Loop = true;
        nosSource.Volume = 0f;
        nosSource.Play(); // silent until a boost

        if (AudioManager.Instance is { } audio && audio.IsAlive())
        {
            slashSource.OutputAudioMixerGroup = audio.SlashGroup;
            nosSource.OutputAudioMixerGroup = audio.NOSGroup;
            engineSource.OutputAudioMixerGroup = audio.EngineGroup;
        }

        engineSource.Play();
    }
}
