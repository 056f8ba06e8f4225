/*
 * Boots the sandbox scene in a full game world and checks how SandboxPostEffects, found on the
 * chase camera, drives the blur and the aberration in that camera's profile. Keys go through
 * ScriptedInput and stay down until they are lifted, so a test sets a key and then steps frames
 * for the component to notice it.
 */
using NitroSprint.Content;
using NitroSprint.Engine;

namespace NitroSprint.Game.Tests;

public sealed class SandboxPostEffectsTests
{
    [Fact]
    public void TheChaseCamerasProfileCarriesTheBlurAndTheAberrationThatTheMainCameraBlends()
    {
        using var game = new GameWorldFixture();
        game.Host.Boot(SandboxScene.BuildIndex, SandboxBoot.Start);
        var effects = Effects(game);
        game.Frames(300); // past the 1.5 s blend into the chase camera

        var camera = Camera.Main!;
        var brain = camera.GetComponent<CameraBrain>()!;
        Assert.Same(effects.Profile, brain.ActiveProfile);
        // Blends the volumes into the camera's stack at this point, so the values read below
        // belong to the speed read below.
        VolumeManager.For(game.World).Update(camera);
        var aberration = camera.VolumeStack.GetComponent<ChromaticAberration>();
        var speed = effects.Sphere!.Velocity.Length();
        // The intensity is the speed divided by 34, compared to one decimal: 17 m/s gives 0.5.
        Assert.Equal(speed / 34f, aberration.intensity.Value, 1);

        // The detail follows the speed as the race's vehicle drives it.
        var blur = camera.VolumeStack.GetComponent<ZoomBlur>();
        // At 20 m/s the detail is about 24. The margin of 2 covers rounding and a small change of
        // speed between setting and reading.
        Assert.InRange(blur.focusDetail.Value, (int)(speed * 1.2f) - 2, (int)(speed * 1.2f) + 2);
    }

    [Fact]
    public void HoldingSpaceBoostsTheCarAndBringsTheBlurInUntilBSwitchesItOff()
    {
        using var game = new GameWorldFixture();
        game.Host.Boot(SandboxScene.BuildIndex, SandboxBoot.Start);
        var effects = Effects(game);
        var input = (ScriptedInput)game.World.Devices.Input;
        game.Frames(30);
        Assert.False(effects.Boosting);
        effects.Profile!.TryGet<ZoomBlur>(out var blur);
        Assert.Equal(0f, blur!.focusPower.Value);

        input.SetKey(Key.Space, down: true);
        game.Frames(60);
        Assert.True(effects.Boosting);
        Assert.True(blur.focusPower.Value > 0.95f, $"power {blur.focusPower.Value}");
        Assert.True(effects.Drive!.CruiseSpeed > 30f);

        // Space is still held here, so the power can only fall to zero through the switch and not
        // because the boost ended.
        Tap(game, input, Key.B);
        game.Frames(60);
        Assert.False(effects.ZoomBlurOn);
        Assert.Equal(0f, blur.focusPower.Value);

        // Space is let go before the second tap, so switching the blur on again must not bring
        // back a boost.
        input.SetKey(Key.Space, down: false);
        Tap(game, input, Key.B);
        game.Frames(5);
        Assert.True(effects.ZoomBlurOn);
        Assert.False(effects.Boosting);
    }

    [Fact]
    public void CSwitchesTheAberrationOffAndOn()
    {
        using var game = new GameWorldFixture();
        game.Host.Boot(SandboxScene.BuildIndex, SandboxBoot.Start);
        var effects = Effects(game);
        var input = (ScriptedInput)game.World.Devices.Input;
        effects.Profile!.TryGet<ChromaticAberration>(out var aberration);
        game.Frames(120);
        // Since the intensity is the speed over 34, this needs the car to do more than 6.8 m/s.
        Assert.True(aberration!.intensity.Value > 0.2f);

        Tap(game, input, Key.C);
        Assert.False(effects.AberrationOn);
        Assert.Equal(0f, aberration.intensity.Value);

        Tap(game, input, Key.C);
        game.Frames(20);
        Assert.True(aberration.intensity.Value > 0.2f);
        Assert.Contains(game.Logs.Entries, entry => entry.Message == "Sandbox: chromatic aberration off");
    }

    /// <summary>
    /// A burst includes its start and leaves out its end: 1.5 is in, 4.5 is out. The last row shows
    /// that the bursts come again.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1.49f, false)]
    [InlineData(1.5f, true)]
    [InlineData(4.49f, true)]
    [InlineData(4.5f, false)]
    [InlineData(8.6f, true)]
    public void TheDemoBoostsComeInBurstsAfterTheChaseBegins(float seconds, bool boosting) =>
        Assert.Equal(boosting, SandboxPostEffects.InDemoBoost(seconds));

    /// <summary>
    /// Looks in the active scene, so it has to be called after Boot. Single throws unless exactly
    /// one root object has the name.
    /// </summary>
    private static SandboxPostEffects Effects(GameWorldFixture game) =>
        game.World.ActiveScene.RootObjects.Single(o => o.Name == SandboxScene.ChaseCameraName).GetComponent<SandboxPostEffects>()!;

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so that the next tap of the same
    /// key counts as a new press.
    /// </summary>
    private static void Tap(GameWorldFixture game, ScriptedInput input, Key key)
    {
        input.SetKey(key, down: true);
        game.Frames(1);
        input.SetKey(key, down: false);
        game.Frames(1);
    }
}
