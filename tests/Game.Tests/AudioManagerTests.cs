/*
 * Runs the booted game on a test world and checks how AudioManager changes tracks, plays interface
 * sounds and applies the saved switches. Each test boots through one helper, which writes the save
 * file first if there is one, then steps the game by frames and reads the sources and mixers.
 * Timings count 60 frames to the second. The constructor clears singletons and the static mixer
 * hook before each test, since these outlive a single world.
 */
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class AudioManagerTests : IDisposable
{
    private readonly SaveWorld save = new();

    public AudioManagerTests()
    {
        Singleton<UIManager>.ResetForTests();
        Singleton<LevelManager>.ResetForTests();
        Singleton<SceneManager>.ResetForTests();
        AudioManager.Mixers = null; // the audio service plugs itself in
    }

    public void Dispose() => save.Dispose();

    /// <summary>
    /// The file has to exist before the boot, as the switches are applied when the manager is
    /// created. Null boots without writing one.
    /// </summary>
    private AudioManager Boot(string? savedFile = null)
    {
        if (savedFile is not null)
        {
            save.WriteFile(savedFile);
        }

        save.Game.Boot();
        return AudioManager.Instance!;
    }

    /// <summary>
    /// Loads from the running world's catalogue, so Assert.Same can compare the very clip the music
    /// source holds.
    /// </summary>
    private AudioClip Clip(string key) => save.Game.World.Assets.Load<AudioClip>(key)!;

    /// <summary>
    /// The asked volume is 0.4, yet the first track ends at 1: with nothing playing, the request
    /// takes another path than a fade between tracks.
    /// </summary>
    [Fact]
    public void TheFirstTrackStartsAtOnceAndComesInAtFullVolumeWhateverWasAsked()
    {
        var audio = Boot();
        save.Game.Frames(90); // the boot's own switch is over
        var music = audio.MusicSource!;
        music.Stop(); // silent, as before the first track of a run
        music.Volume = 0f;
        audio.SetBGM(Clip(GameAudio.RaceMusicKey), 0.4f);

        Assert.True(music.IsPlaying);
        save.Game.Frames(24); // 0.4 s
        Assert.Equal(1f, music.Volume, 3);
    }

    [Fact]
    public void AChangeFadesOutRestartsWithTheNewTrackAndFadesInToTheAskedVolume()
    {
        var audio = Boot();
        save.Game.Frames(90);
        var music = audio.MusicSource!;
        Assert.Same(Clip(GameAudio.MenuMusicKey), music.Clip); // the boot ends on the menu theme

        audio.SetBGM(Clip(GameAudio.ResultsMusicKey), 0.6f);
        save.Game.Frames(9); // 0.15 s: half way out, still the old track
        Assert.Same(Clip(GameAudio.MenuMusicKey), music.Clip);
        Assert.InRange(music.Volume, 0.05f, 0.95f);

        // 9 + 30 frames make 0.65 s, enough for both halves of the change.
        save.Game.Frames(30); // 0.65 s in all: out, switched, in
        Assert.Same(Clip(GameAudio.ResultsMusicKey), music.Clip);
        Assert.Equal(0.6f, music.Volume, 3);

        // A change during a change lands the first at once, then fades to the second.
        audio.SetBGM(Clip(GameAudio.RaceMusicKey), 1f);
        save.Game.Frames(3);
        audio.SetBGM(Clip(GameAudio.LoadingMusicKey), 0.8f);
        // No frame runs between the second request and this assert, so the switch to the race
        // track happens inside the SetBGM call itself.
        Assert.Same(Clip(GameAudio.RaceMusicKey), music.Clip);
        save.Game.Frames(40);
        Assert.Same(Clip(GameAudio.LoadingMusicKey), music.Clip);
        Assert.Equal(0.8f, music.Volume, 3);
    }

    [Fact]
    public void InterfaceSoundsShareTheirSourcesVolume()
    {
        var audio = Boot();
        EventManager.Instance.TriggerEvent(AudioManager.AudioButtonEvent, AudioType.NOSButton);
        var ui = audio.InterfaceSource!;
        Assert.Equal(0.5f, ui.Volume);
        Assert.Equal(1, ui.OneShotCount);

        audio.PlayUIAudio(Clip(GameAudio.ButtonClickKey), 1f);
        Assert.Equal(1f, ui.Volume); // the nitro sound still ringing is louder now too
        // Both sounds count because no frame has run since the first, so it can't have ended.
        Assert.Equal(2, ui.OneShotCount);
    }

    /// <summary>
    /// The rows set the two switches to opposite values, so mixing them up would fail. The vehicle
    /// mixer follows the sound switch.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, -80f)]
    [InlineData(false, true, -80f, 0f)]
    public void TheSavedSwitchesSetTheMixersAtCreation(bool music, bool sound, float musicDb, float soundDb)
    {
        // The booleans are written out by hand because C# formats them as "True" and "False",
        // which JSON does not accept.
        var audio = Boot($$"""{"GlobalMusic":{{(music ? "true" : "false")}},"GlobalAFX":{{(sound ? "true" : "false")}}}""");

        Assert.True(audio.Mixer!.GetFloat(AudioManager.MusicParameter, out var bgm));
        Assert.True(audio.Mixer.GetFloat(AudioManager.InterfaceSoundParameter, out var ui));
        Assert.True(audio.VehicleMixer!.GetFloat(AudioManager.VehicleSoundParameter, out var vehicle));
        Assert.Equal(musicDb, bgm);
        Assert.Equal(soundDb, ui);
        Assert.Equal(soundDb, vehicle);
    }

    [Fact]
    public void WithTheMusicOffTheMixIsSilentUntilAButtonSounds()
    {
        var audio = Boot("""{"GlobalMusic":false}""");
        save.Game.Frames(90);
        // The source goes on playing with music off; the silence comes from the mixer, which the
        // zero block below confirms.
        Assert.True(audio.MusicSource!.IsPlaying);
        var mixer = AudioSystem.For(save.Game.World).Mixer;
        var block = new float[2048];

        mixer.Mix(block);
        Assert.All(block, s => Assert.Equal(0f, s));

        // The save turns off only the music, so the interface sound must still get through the
        // same mix.
        audio.UITrigger(AudioType.NormalButton);
        mixer.Mix(block);
        Assert.Contains(block, s => MathF.Abs(s) > 0.01f);
    }
}
