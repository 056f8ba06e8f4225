/*
 * Checks that each volume slider writes its value to the preferences file and sets the mixer
 * groups belonging to its channel. A test starts a race and opens the settings in a HubWorld, then
 * moves a slider by mouse or by value. KeptPercent reads the file and Group finds the mixer group,
 * so both results are compared with the slider separately.
 */
using System.Numerics;
using System.Text.Json;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class VolumeSliderTests
{
    public static TheoryData<VolumeChannel, string[], string[]> Channels => new()
    {
        // The slider, the groups it sets (mixer:group) and groups it leaves alone.
        { VolumeChannel.Master, ["Master:Master", "Vehicle:MasterLevel"], ["Master:Music", "Master:Effects", "Vehicle:EffectsLevel"] },
        { VolumeChannel.Music, ["Master:Music"], ["Master:Master", "Master:Effects", "Vehicle:MasterLevel", "Vehicle:EffectsLevel"] },
        { VolumeChannel.Effects, ["Master:Effects", "Vehicle:EffectsLevel"], ["Master:Master", "Master:Music", "Vehicle:MasterLevel"] },
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void EverySliderChangeIsSavedAndAppliedToItsMixerGroups(VolumeChannel channel, string[] setGroups, string[] otherGroups)
    {
        using var world = new HubWorld();
        world.StartRace();
        var settings = world.OpenSettings();
        var slider = settings.volumeSliders[(int)channel];
        Assert.Equal(1f, slider.Value);

        // Pressed near the right end, dragged to a third, let go: each frame of the drag is kept and heard.
        var seen = new List<int>();
        world.Game.Frames(1);
        Drag(world, slider, [0.9f, 0.6f, 0.3f], () => seen.Add(KeptPercent(world, channel)));

        // Three stops must give three different kept values, which shows that the file is written
        // during the drag and not only on release.
        Assert.Equal(3, seen.Distinct().Count());
        Assert.InRange(slider.Value, 0.27f, 0.33f);
        Assert.Equal((int)MathF.Round(slider.Value * 100f), KeptPercent(world, channel));
        // The expectation starts from the kept whole percent, not the slider's raw value: a slider
        // at 0.304 is kept as 30, and the group is set from 0.30.
        var decibels = VolumeSettings.ToDecibels(KeptPercent(world, channel) / 100f);
        Assert.All(setGroups, name => Assert.Equal(decibels, Group(name).Volume, 3));
        Assert.All(otherGroups, name => Assert.Equal(0f, Group(name).Volume));

        // All the way left is silence, and the next run starts from what was kept.
        slider.Value = 0f;
        Assert.Equal(0, KeptPercent(world, channel));
        // Checks the resulting gain, because silence is a gain of zero, whereas a volume of 0
        // decibels leaves the sound unchanged.
        Assert.All(setGroups, name => Assert.Equal(0f, Group(name).ChainGain));
        slider.Value = 0.5f;
        // The settings are closed and opened again, so the value has to come from what was stored.
        settings.Close();
        world.Seconds(0.3);
        Assert.Equal(0.5f, world.OpenSettings().volumeSliders[(int)channel].Value);
    }

    [Fact]
    public void TheSwitchesStillSilenceUnderTheSliders()
    {
        using var world = new HubWorld();
        world.StartRace();
        var settings = world.OpenSettings();
        settings.volumeSliders[(int)VolumeChannel.Music].Value = 0.5f;
        world.Click(settings.musicToggle!);

        // The switch silences the BGM group, while the slider's volume on the Music group stays as
        // set. Neither overwrites the other.
        Assert.Equal(0f, Group("Master:BGM").ChainGain);
        Assert.Equal(VolumeSettings.ToDecibels(0.5f), Group("Master:Music").Volume, 3);
    }

    private static AudioMixerGroup Group(string name)
    {
        var parts = name.Split(':');
        var audio = AudioManager.Instance!;
        // Any prefix other than Master selects the vehicle mixer.
        var mixer = parts[0] == "Master" ? audio.Mixer! : audio.VehicleMixer!;
        // The search may match more than the one name, so the exact name is filtered out and must
        // occur once.
        return Assert.Single(mixer.FindMatchingGroups(parts[1]), g => g.Name == parts[1]);
    }

    // What prefs.json on disk holds for the channel.
    private static int KeptPercent(HubWorld world, VolumeChannel channel)
    {
        // Parsed afresh on each call, so it sees what the latest frame wrote.
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(world.Economy.DataPath, KeyValueStore.FileName)));
        return prefs.RootElement.GetProperty(VolumeSettings.KeyOf(channel)).GetInt32();
    }

    private static void Drag(HubWorld world, Slider slider, float[] stops, Action afterEach)
    {
        var ui = UISystem.For(world.Game.World);
        ui.Rebuild();
        Assert.True(ui.TryGetFrame(slider.TargetGraphic!, out var frame));
        // Turns a share of the slider's width into a screen point at half its height: 0.3 of a
        // width of 400 is 120 from the left end.
        Vector2 At(float share) => frame.ToScreen(frame.RectMin + new Vector2(share * frame.RectSize.X, frame.RectSize.Y / 2f));
        var input = world.Economy.Input;
        input.MousePosition = At(stops[0]);
        world.Game.Frames(1);
        input.SetMouseButton(MouseButton.Left, true);
        // Each change of the mouse gets its own frame, so the press and every move are handled
        // before afterEach looks at the outcome.
        world.Game.Frames(1);
        afterEach();
        for (var i = 1; i < stops.Length; i++)
        {
            input.MousePosition = At(stops[i]);
            world.Game.Frames(1);
            afterEach();
        }

        input.SetMouseButton(MouseButton.Left, false);
        world.Game.Frames(1);
    }
}
