using Corvane;
using NitroSprint.Engine;

namespace NitroSprint.Game;

/// <summary>
/// The game's one audio service: the two mixers and their groups, the looping music with short fades between
/// tracks, the interface sounds, and the "AudioButton" event of the buttons. It lives for the whole run.
/// </summary>
public sealed class AudioManager : SingletonMono<AudioManager>, IAudioMixers
{
    public const string MasterMixerKey = "Assets/Arts/Audio/Master.mixer";
    public const string VehicleMixerKey = "Assets/Arts/Audio/Vehicle.mixer";
    public const string AudioButtonEvent = "AudioButton";
    public const float FadeSeconds = 0.3f;

    public const string MusicParameter = "BGMVolume";
    public const string InterfaceSoundParameter = "UIVolume";
    public const string VehicleSoundParameter = "Volume";
    public const float SwitchOnDecibels = 0f;
    public const float SwitchOffDecibels = -80f;

    // Each world plugs in its own mixers, so two worlds in one process never set each other's.
    private static readonly WorldLocal<IAudioMixers?> MixersOfWorld = new(null);
    private static bool listening;

    private static readonly string[] UIClipKeys =
    [
        "Assets/Arts/Audio/Velmora/UI/按钮音效.mp3",
        "Assets/Arts/Audio/Velmora/UI/氮气使用.mp3",
    ];

    private AudioMixer? mixer;
    private AudioMixer? vehicleMixer;
    private AudioSource? bgmSource;
    private AudioSource? uiSource;
    private AudioClip?[] uiClips = [];

    /// <summary>
    /// Where the record's switches land: the music switch sets the master mixer's "BGMVolume", the sound switch its
    /// "UIVolume" and the vehicle mixer's "Volume", to 0 dB (on) or −80 dB (off). The service plugs itself in when it
    /// is created; until something is plugged in, the switches only keep their value.
    /// </summary>
    public static IAudioMixers? Mixers
    {
        get => MixersOfWorld.Value;
        set
        {
            MixersOfWorld.Value = value;
            if (!listening)
            {
                listening = true;
                GameData.MusicSwitched += SetMusicSwitch;
                GameData.SoundSwitched += SetSoundSwitch;
            }
        }
    }

    public AudioMixer? Mixer => mixer ??= AssetManager.Instance.LoadAsset<AudioMixer>(MasterMixerKey);

    public AudioMixer? VehicleMixer => vehicleMixer ??= AssetManager.Instance.LoadAsset<AudioMixer>(VehicleMixerKey);

    public AudioMixerGroup? MasterGroup { get; private set; }

    public AudioMixerGroup? UIGroup { get; private set; }

    public AudioMixerGroup? BGMGroup { get; private set; }

    public AudioMixerGroup? SlashGroup { get; private set; }

    public AudioMixerGroup? EngineGroup { get; private set; }

    public AudioMixerGroup? NOSGroup { get; private set; }

    /// <summary>The music source: silent until the first <see cref="SetBGM"/>.</summary>
    public AudioSource? MusicSource => bgmSource;

    public AudioSource? InterfaceSource => uiSource;

    public override void OnAwake()
    {
        MasterGroup = FirstGroup(Mixer, "Master");
        UIGroup = FirstGroup(Mixer, "UI");
        BGMGroup = FirstGroup(Mixer, "BGM");
        SlashGroup = FirstGroup(VehicleMixer, "Slash");
        EngineGroup = FirstGroup(VehicleMixer, "Engine");
        NOSGroup = FirstGroup(VehicleMixer, "NOS");

        uiClips = [AssetManager.Instance.LoadAsset<AudioClip>(UIClipKeys[0]), AssetManager.Instance.LoadAsset<AudioClip>(UIClipKeys[1])];

        bgmSource = GameObject.AddComponent<AudioSource>();
        bgmSource.OutputAudioMixerGroup = BGMGroup;
        bgmSource.Loop = true;
        uiSource = GameObject.AddComponent<AudioSource>();
        uiSource.OutputAudioMixerGroup = UIGroup;

        EventManager.Instance.AddEvent<AudioType>(AudioButtonEvent, UITrigger);

        // The switches set the mixers through this service, so it plugs in before the record is first read.
        Mixers = this;
        var data = DataUtil.Instance.data;
        SetSoundSwitch(data.GlobalAFX);
        SetMusicSwitch(data.GlobalMusic);
        VolumeSettings.ApplyAll(this);
    }

    /// <summary>
    /// Changes the music. From silence the track starts at once and fades in to full volume; otherwise the current
    /// track fades out over 0.3 s and the new one starts from its beginning, fading in to <paramref name="volume"/>.
    /// </summary>
    public void SetBGM(AudioClip clip, float volume)
    {
        var source = bgmSource;
        if (source is null)
        {
            return;
        }

        if (!source.IsPlaying)
        {
            source.Clip = clip;
            source.Play();
            FadeMusic(1f);
            return;
        }

        Tweens.Complete(source); // a change still under way lands first, restart included
        FadeMusic(0f).OnComplete(() =>
        {
            source.Stop();
            source.Clip = clip;
            source.Play();
        });

        // Made now and held back while the old track fades, so the race (whose load changes the music) makes
        // no tween of its own once the countdown runs.
        FadeMusic(volume).SetDelay(FadeSeconds);
    }

    /// <summary>Plays a sound once on the interface source; the source's volume applies to every sound still ringing on it.</summary>
    public void PlayUIAudio(AudioClip? clip, float volume)
    {
        if (uiSource is null || clip is null)
        {
            return;
        }

        uiSource.Volume = volume;
        uiSource.PlayOneShot(clip);
    }

    public void UITrigger(AudioType type) => PlayUIAudio((int)type < uiClips.Length ? uiClips[(int)type] : null, 0.5f);

    void IAudioMixers.SetMasterFloat(string name, float decibels) => Mixer?.SetFloat(name, decibels);

    void IAudioMixers.SetVehicleFloat(string name, float decibels) => VehicleMixer?.SetFloat(name, decibels);

    private static void SetMusicSwitch(bool on) => Mixers?.SetMasterFloat(MusicParameter, Decibels(on));

    private static void SetSoundSwitch(bool on)
    {
        var decibels = Decibels(on);
        Mixers?.SetMasterFloat(InterfaceSoundParameter, decibels);
        Mixers?.SetVehicleFloat(VehicleSoundParameter, decibels);
    }

    private static float Decibels(bool on) => on ? SwitchOnDecibels : SwitchOffDecibels;

    private Tweener<float> FadeMusic(float to) => Tweens.To(bgmSource!, () => bgmSource!.Volume, v => bgmSource!.Volume = v, to, FadeSeconds);

    private static AudioMixerGroup? FirstGroup(AudioMixer? mixer, string name)
    {
        var groups = mixer?.FindMatchingGroups(name);
        return groups is { Length: > 0 } ? groups[0] : null;
    }
}
