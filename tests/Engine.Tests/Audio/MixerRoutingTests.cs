/*
 * Checks how mixer groups shape what is heard, by playing steady clips through a mixer and reading
 * levels back from the recording. Because the clips hold one value, a sample shows the gain
 * directly, and sample positions are counted in blocks of one frame each. Volumes changed between
 * frames take one block to ramp, so tests read the block after it. Group search is checked on the
 * mixer alone, without sound.
 */
namespace NitroSprint.Engine.Tests;

public sealed class MixerRoutingTests
{
    private const int Block = AudioRig.FramesPerFrame;

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-80f, 0f, 0f)]
    [InlineData(0f, -80f, 0f)]
    [InlineData(-6.0206f, 0f, 0.5f)]
    [InlineData(-6.0206f, -6.0206f, 0.25f)]
    [InlineData(-200f, 0f, 0f)]
    public void AGroupScalesItsSoundByEveryVolumeUpItsChain(float parentDb, float childDb, float gain)
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer("Test");
        var child = mixer.AddGroup("Child", mixer.AddGroup("Parent"));
        child.Parent!.Volume = parentDb;
        child.Volume = childDb;
        rig.Source(AudioRig.Steady(AudioRig.Rate, 0.5f, 0.5f), child).Play();
        rig.Frames(3);

        // Decibels add up along the chain: −6.0206 dB is a gain of 0.5, and two of them give 0.25.
        // A plain −80 dB would leave 0.5 × 0.0001 = 0.00005, more than the tolerance, so that
        // level has to mean true silence.
        Assert.Equal(0.5f * gain, rig.Recording.Left(Block), 1e-5f);
    }

    [Fact]
    public void ExposedParametersSwitchTheirOwnGroupAndNoOther()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer("Master");
        var ui = mixer.AddGroup("UI");
        var music = mixer.AddGroup("BGM");
        mixer.ExposeVolume("UIVolume", ui);
        mixer.ExposeVolume("BGMVolume", music);

        // Left carries the music and right the interface, so each channel shows one group.
        rig.Source(AudioRig.Steady(AudioRig.Rate, 0.4f, 0f), music, loop: true).Play();
        rig.Source(AudioRig.Steady(AudioRig.Rate, 0f, 0.3f), ui, loop: true).Play();
        rig.Frames(2);
        Assert.True(mixer.SetFloat("BGMVolume", Decibels.Silence));
        rig.Frames(2);
        Assert.True(mixer.SetFloat("BGMVolume", 0f));
        Assert.True(mixer.SetFloat("UIVolume", -80f));
        rig.Frames(2);

        Assert.True(mixer.GetFloat("UIVolume", out var uiDb));
        Assert.Equal(-80f, uiDb);
        Assert.Equal(-80f, ui.Volume);
        // A name that was not exposed is refused by both calls instead of throwing.
        Assert.False(mixer.SetFloat("Volume", 0f));
        Assert.False(mixer.GetFloat("Volume", out _));

        var wav = rig.Recording;
        Assert.Equal((0.4f, 0.3f), (wav.Left(Block), wav.Right(Block)));
        // Blocks 0–1 play both groups, 2–3 mute the music and 4–5 mute the interface. Blocks 2 and
        // 4 hold the ramps, so the readings come from 3 and 5.
        Assert.Equal((0f, 0.3f), (wav.Left((Block * 3) + 10), wav.Right((Block * 3) + 10)));
        Assert.Equal((0.4f, 0f), (wav.Left((Block * 5) + 10), wav.Right((Block * 5) + 10)));
    }

    [Fact]
    public void ALevelChangeRampsOverOneFrameInsteadOfJumping()
    {
        using var rig = new AudioRig();
        var mixer = new AudioMixer("Master");
        var music = mixer.AddGroup("BGM");
        rig.Source(AudioRig.Steady(AudioRig.Rate, 0.5f, 0.5f), music).Play();
        rig.Frames(1);
        music.Volume = Decibels.Silence;
        rig.Frames(2);

        var wav = rig.Recording;
        var largestStep = 0f;
        for (var i = 1; i < wav.Frames; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(wav.Left(i) - wav.Left(i - 1)));
        }

        // Falling from 0.5 to 0 over 960 samples takes steps of about 0.00052; a jump would show
        // as one step of 0.5.
        Assert.Equal(0.5f / Block, largestStep, 1e-5f);
        Assert.Equal(0f, wav.Left(Block * 2));
    }

    [Theory]
    [InlineData("Master", new[] { "Master", "Master/UI", "Master/BGM", "Master/BGM/Menu" })]
    [InlineData("BGM", new[] { "Master/BGM", "Master/BGM/Menu" })]
    [InlineData("Master/BGM/Menu", new[] { "Master/BGM/Menu" })]
    [InlineData("UI", new[] { "Master/UI" })]
    [InlineData("GM", new string[0])]
    [InlineData("Engine", new string[0])]
    public void GroupsMatchByWholeNamesAndBringTheirChildren(string search, string[] paths)
    {
        var mixer = new AudioMixer("Master");
        mixer.AddGroup("UI");
        mixer.AddGroup("Menu", mixer.AddGroup("BGM"));

        // "GM" is part of "BGM" yet finds nothing, and a full path works as well as a bare name.
        Assert.Equal(paths, Array.ConvertAll(mixer.FindMatchingGroups(search), g => g.Path));
    }

    [Fact]
    public void LoudSourcesTogetherAreBentUnderFullScaleWhileQuietOnesPassUntouched()
    {
        using var rig = new AudioRig();
        var quiet = rig.Source(AudioRig.Steady(Block, 0.7f, -0.7f));
        quiet.Play();
        rig.Frames(1);
        for (var i = 0; i < 4; i++)
        {
            rig.Source(AudioRig.Steady(Block, 0.9f, -0.9f)).Play();
        }

        rig.Frames(1);

        var wav = rig.Recording;
        Assert.Equal((0.7f, -0.7f), (wav.Left(10), wav.Right(10)));
        // The quiet clip ended with the first block, so four sources sum to 3.6 here and must
        // still land below full scale.
        Assert.InRange(wav.Left(Block + 10), 0.95f, 1f);
        Assert.Equal(-wav.Left(Block + 10), wav.Right(Block + 10));
    }
}
