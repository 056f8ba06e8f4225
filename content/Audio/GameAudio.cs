using System.Collections.Concurrent;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Files every sound of the game and its two mixers in the catalogue. Nothing is synthesized until a key is
/// first loaded; the catalogue keeps the clip from then on.
/// </summary>
public static class GameAudio
{
    public const string MasterMixerKey = "Assets/Arts/Audio/Master.mixer";
    public const string VehicleMixerKey = "Assets/Arts/Audio/Vehicle.mixer";

    public const string LoadingMusicKey = "Assets/Arts/Audio/Velmora/BGM/转场-加载.mp3";
    public const string MenuMusicKey = "Assets/Arts/Audio/Velmora/BGM/主界面.mp3";
    public const string RaceMusicKey = "Assets/Arts/Audio/Velmora/BGM/游戏内背景乐.mp3";
    public const string ResultsMusicKey = "Assets/Arts/Audio/Velmora/BGM/结算界面背景乐.mp3";

    public const string ButtonClickKey = "Assets/Arts/Audio/Velmora/UI/按钮音效.mp3";
    public const string NitroButtonKey = "Assets/Arts/Audio/Velmora/UI/氮气使用.mp3";
    public const string FinishKey = "Assets/Arts/Audio/Velmora/GamePlay/冲过终点.mp3";
    public const string NitroPickUpKey = "Assets/Arts/Audio/Velmora/GamePlay/吃到氮气瓶音效.mp3";

    /// <summary>The car's loops, under the keys the vehicle's sound loads.</summary>
    public const string DriftKey = "Assets/Arts/Audio/Velmora/GamePlay/漂移.mp3";
    public const string EngineKey = "Assets/Arts/Audio/Velmora/GamePlay/开车引擎循环.ogg";
    public const string NitroLoopKey = "Assets/Arts/Audio/Velmora/GamePlay/Nos.wav";

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// <summary>Music loops, in the order the game first plays them.</summary>
    public static IReadOnlyList<string> MusicKeys { get; } = [LoadingMusicKey, MenuMusicKey, RaceMusicKey, ResultsMusicKey];

    /// <summary>Loops the car plays and pitches.</summary>
    public static IReadOnlyList<string> VehicleKeys { get; } = [EngineKey, DriftKey, NitroLoopKey];

    /// <summary>One-shots: interface, race events and the countdown beats 0 … 3.</summary>
    public static IReadOnlyList<string> EffectKeys { get; } =
        [ButtonClickKey, NitroButtonKey, FinishKey, NitroPickUpKey, CountdownKey(0), CountdownKey(1), CountdownKey(2), CountdownKey(3)];

    /// <summary>The countdown beat for <paramref name="beat"/> (3, 2, 1, then 0 for "go").</summary>
    public static string CountdownKey(int beat) => $"Assets/Arts/Audio/Velmora/BGM/倒计时/{beat}.mp3";

    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.Register(MasterMixerKey, MasterMixer);
        assets.Register(VehicleMixerKey, VehicleMixer);

        Clip(assets, LoadingMusicKey, GameMusic.Loading);
        Clip(assets, MenuMusicKey, GameMusic.Menu);
        Clip(assets, RaceMusicKey, GameMusic.Race);
        Clip(assets, ResultsMusicKey, GameMusic.Results);

        Clip(assets, ButtonClickKey, GameSounds.ButtonClick);
        Clip(assets, NitroButtonKey, GameSounds.NitroWhoosh);
        Clip(assets, FinishKey, GameSounds.FinishFanfare);
        Clip(assets, NitroPickUpKey, GameSounds.PickUpSparkle);
        for (var beat = 0; beat <= 3; beat++)
        {
            var go = beat == 0;
            Clip(assets, CountdownKey(beat), name => GameSounds.CountdownBeat(name, go));
        }

        Clip(assets, EngineKey, VehicleSounds.Engine);
        Clip(assets, DriftKey, VehicleSounds.Drift);
        Clip(assets, NitroLoopKey, VehicleSounds.Nitro);
    }

    /// <summary>
    /// Music and interface sound, each switchable: "BGMVolume" sets the music group, "UIVolume" the interface
    /// group. Above each switch sits the settings screen's level: "MusicVolume" over the music, "EffectsVolume"
    /// over the interface, and "MasterVolume" on the root over both.
    /// </summary>
    private static AudioMixer MasterMixer()
    {
        var mixer = new AudioMixer("Master");
        var effects = mixer.AddGroup("Effects");
        var ui = mixer.AddGroup("UI", effects);
        var level = mixer.AddGroup("Music");
        var music = mixer.AddGroup("BGM", level);
        mixer.ExposeVolume("UIVolume", ui);
        mixer.ExposeVolume("BGMVolume", music);
        mixer.ExposeVolume(VolumeSettings.MasterParameter, mixer.Root);
        mixer.ExposeVolume(VolumeSettings.MusicParameter, level);
        mixer.ExposeVolume(VolumeSettings.EffectsParameter, effects);
        return mixer;
    }

    /// <summary>
    /// The car: tyres, engine and nitro under one root whose "Volume" switches them all, below the settings
    /// screen's master and effects levels ("MasterVolume", "EffectsVolume").
    /// </summary>
    private static AudioMixer VehicleMixer()
    {
        var mixer = new AudioMixer("Vehicle");
        var master = mixer.AddGroup("MasterLevel");
        var effects = mixer.AddGroup("EffectsLevel", master);

        // Under the music and each other: engine, screech and burn together stay below the output's soft limiter.
        mixer.AddGroup("Slash", effects).Volume = -6f;
        mixer.AddGroup("Engine", effects).Volume = -5f;
        mixer.AddGroup("NOS", effects).Volume = -6f;
        mixer.ExposeVolume("Volume", mixer.Root);
        mixer.ExposeVolume(VolumeSettings.MasterParameter, master);
        mixer.ExposeVolume(VolumeSettings.EffectsParameter, effects);
        return mixer;
    }

    // A clip never changes once made, so every world in the process (tests make hundreds) shares one synthesis;
    // synthesizing the music takes a good part of a second, so a start with a bake store reads it back instead.
    private static void Clip(AssetCatalogue assets, string key, Func<string, AudioClip> make) =>
        assets.Register(key, () => Made.GetOrAdd(key, k => new Lazy<AudioClip>(() => MakeOrRead(k, make))).Value);

    private static AudioClip MakeOrRead(string key, Func<string, AudioClip> make)
    {
        var name = Path.GetFileNameWithoutExtension(key);
        return BakeStore.Shared is { } store
            ? store.GetOrMake("clip " + key, () => make(name), AudioClipBake.Encode, AudioClipBake.Decode)
            : make(name);
    }
}
