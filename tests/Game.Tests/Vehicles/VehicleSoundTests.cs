using System.Numerics;
using NitroSprint.Content;
using NitroSprint.Engine;
using ProVehicle;

namespace NitroSprint.Game.Tests;

public sealed class VehicleSoundTests
{
    /// <summary>
    /// Engine level and pitch from a silent source at pitch 1: after one frame (a tenth of each gap) and once settled.
    /// Backwards counts like forwards; past 50 nothing grows; a speed that is not a number is silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.98f, 0f, 0.8f)] // at rest: silent, pitch sinking to 0.8
    [InlineData(25f, 0.05f, 0.995f, 0.5f, 0.95f)]
    [InlineData(50f, 0.1f, 1.01f, 1f, 1.1f)]
    [InlineData(-50f, 0.1f, 1.01f, 1f, 1.1f)] // backwards
    [InlineData(-12.5f, 0.025f, 0.9875f, 0.25f, 0.875f)]
    [InlineData(120f, 0.1f, 1.01f, 1f, 1.1f)]
    [InlineData(float.NaN, 0f, 0.98f, 0f, 0.8f)]
    public void TheEngineFollowsTheForwardSpeedEitherWay(float speed, float firstVolume, float firstPitch, float settledVolume, float settledPitch)
    {
        var (volume, pitch) = VehicleAFX.NextEngine(0f, 1f, speed, 1f);
        Assert.Equal(firstVolume, volume, 5);
        Assert.Equal(firstPitch, pitch, 5);
        for (var frame = 0; frame < 300; frame++)
        {
            (volume, pitch) = VehicleAFX.NextEngine(volume, pitch, speed, 1f);
        }

        Assert.Equal(settledVolume, volume, 4);
        Assert.Equal(settledPitch, pitch, 4);
    }

    [Fact]
    public void AQuieterEngineAlsoRevsLess()
    {
        // The pitch follows the target volume, maximum included: at half volume it tops out at 0.8 + 0.15.
        float volume = 0f, pitch = 1f;
        for (var frame = 0; frame < 300; frame++)
        {
            (volume, pitch) = VehicleAFX.NextEngine(volume, pitch, 60f, 0.5f);
        }

        Assert.Equal(0.5f, volume, 4);
        Assert.Equal(0.95f, pitch, 4);
    }

    /// <summary>The screech at 0.5 after one frame with a change of sideways speed <paramref name="delta"/>.</summary>
    [Theory]
    [InlineData(0.41f, 0.56f)] // raised by 0.3 of the gap to 0.7
    [InlineData(-0.41f, 0.56f)] // slowing sideways counts too
    [InlineData(2f, 0.56f)]
    [InlineData(0.4f, 0.5f)] // the band that neither raises nor fades…
    [InlineData(0.32f, 0.5f)]
    [InlineData(-0.3f, 0.5f)]
    [InlineData(0.25f, 0.5f)] // …down to and including 0.25
    [InlineData(0.2499f, 0.45f)] // faded by a tenth
    [InlineData(0f, 0.45f)]
    public void TheScreechRisesAboveFourTenthsFadesBelowAQuarterAndHoldsBetween(float delta, float expected) =>
        Assert.Equal(expected, VehicleAFX.NextSlashVolume(0.5f, delta, 0.7f), 5);

    [Theory]
    [InlineData(0f, true, 0.1f)]
    [InlineData(0.5f, true, 0.55f)]
    [InlineData(1f, false, 0.9f)]
    [InlineData(0f, false, 0f)]
    public void TheNitroLoopClosesATenthOfTheGapEachFrame(float volume, bool boosting, float expected) =>
        Assert.Equal(expected, VehicleAFX.NextNosVolume(volume, boosting, 1f), 5);

    [Fact]
    public void ACarHasThreeSourcesUnderItsAudioContentOnTheVehicleGroups()
    {
        using var world = new VehicleWorld();
        var mixer = world.Game.World.Assets.Load<AudioMixer>(GameAudio.VehicleMixerKey)!;
        var audio = new GameObject("Audio").AddComponent<AudioManager>();
        var vehicle = world.TemplateCar("SC_1A");
        world.Settle();
        world.Frames(60); // a second of idling

        var afx = vehicle.GetComponent<VehicleAFX>()!;
        var content = vehicle.Transform.Find(VehicleAFX.ContentName);
        Assert.NotNull(content);
        var sources = new List<AudioSource>();
        content.GameObject.GetComponents(sources);
        Assert.Equal(3, sources.Count);
        Assert.Same(audio.SlashGroup, afx.slashSource!.OutputAudioMixerGroup);
        Assert.Same(audio.EngineGroup, afx.engineSource!.OutputAudioMixerGroup);
        Assert.Same(audio.NOSGroup, afx.nosSource!.OutputAudioMixerGroup);
        Assert.Same(mixer, audio.VehicleMixer);

        // At rest: the engine idles silently near pitch 0.8, the nitro loop runs silent, the screech waits.
        Assert.True(afx.engineSource.IsPlaying && afx.engineSource.Loop);
        Assert.True(afx.nosSource.IsPlaying && afx.nosSource.Loop);
        Assert.Equal(0f, afx.nosSource.Volume);
        Assert.False(afx.slashSource.IsPlaying);
        Assert.False(afx.slashSource.Loop);
        Assert.True(afx.engineSource.Volume < 0.02f, $"engine at {afx.engineSource.Volume} at rest");
        Assert.InRange(afx.engineSource.Pitch, 0.8f, 0.85f);
        Assert.Equal(world.Game.World.Assets.Load<AudioClip>(GameAudio.EngineKey), afx.engineSource.Clip);

        // Driving off, the engine comes up; a boost brings in the nitro.
        vehicle.MoveDirection = new Vector2(0f, 1f);
        vehicle.UseAccelerate = true;
        world.Frames(60);
        Assert.True(vehicle.IsAccelerated);
        Assert.True(afx.engineSource.Volume > 0.3f, $"engine at {afx.engineSource.Volume} at speed {vehicle.DirectSpeed}");
        Assert.True(afx.engineSource.Pitch > 0.85f);
        Assert.True(afx.nosSource.Volume > 0.9f);
    }

    [Fact]
    public void InTheAirTheScreechKeepsTheStateItTookOffWith()
    {
        using var ledge = new VehicleWorld(groundDepth: 80f, groundFrontEdge: 24f);
        var vehicle = ledge.TemplateCar("SC_1A");
        ledge.Settle();
        var afx = vehicle.GetComponent<VehicleAFX>()!;
        vehicle.MoveDirection = new Vector2(0.3f, 1f);
        var steps = 0;
        while (vehicle.isGround && steps++ < 600)
        {
            ledge.Frames(1);
        }

        Assert.False(vehicle.isGround, "the car never left the ground");
        var delta = vehicle.DeltaHorizonSpeed;
        for (var frame = 0; frame < 10 && !vehicle.isGround; frame++)
        {
            var before = afx.slashSource!.Volume;
            ledge.Frames(1);
            Assert.Equal(delta, vehicle.DeltaHorizonSpeed);
            Assert.Equal(VehicleAFX.NextSlashVolume(before, delta, afx.maxSlashVolume), afx.slashSource.Volume, 5);
        }
    }

    public static TheoryData<string, Func<int, float[]>> Loops => new()
    {
        { "engine", VehicleSounds.RenderEngine },
        { "drift", VehicleSounds.RenderDrift },
        { "nitro", VehicleSounds.RenderNitro },
    };

    /// <summary>Each loop runs on into its own start: what a third pass of its filters would play next differs by less than −40 dB.</summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void TheCarsLoopsRunOnIntoTheirOwnStart(string name, Func<int, float[]> render)
    {
        var seam = VehicleSounds.SeamDecibels(render);
        Assert.True(seam < -40.0, $"{name}: the seam is {seam:0.0} dB of the peak");

        // The measure itself sees a cold start: one pass against two differs plainly.
        var cold = render(1);
        var warm = render(2);
        var worst = 0f;
        for (var i = 0; i < 4800; i++)
        {
            worst = Math.Max(worst, Math.Abs(cold[i] - warm[i]));
        }

        Assert.True(worst > 0.01f, $"{name}: a cold start looked seamless too");
    }
}
