/*
 * Checks how volumes, camera settings and virtual cameras combine into the effect values a camera
 * ends up with. Each test builds a camera and some volumes in a headless world, calls Update on
 * that world's VolumeManager, and reads the result from the camera's VolumeStack. Nothing is
 * blended until Update is called, so a test that changes a volume or the camera updates again
 * before it reads. The expected numbers start from the defaults of TestEffect: strength 1, steps
 * 10 and centre zero.
 */
using System.Numerics;
using NitroSprint.Engine.Tests.CameraRig;

namespace NitroSprint.Engine.Tests.Rendering;

public sealed class VolumeTests : IDisposable
{
    private readonly TestWorld test = new();

    public void Dispose() => test.Dispose();

    [Fact]
    public void AStackWithoutOverridesHoldsTheDefaults()
    {
        var camera = Camera();
        // One profile has no effect at all and the other has an effect with nothing overridden;
        // neither may move a value.
        Global(new PostProcessProfile("empty"));
        Global(TestEffect.Profile("none overridden"));

        VolumeManager.For(test.World).Update(camera);

        var effect = camera.VolumeStack.GetComponent<TestEffect>();
        Assert.Equal((1f, 10, Vector2.Zero), (effect.strength.Value, effect.steps.Value, effect.centre.Value));
        // No profile here contains this effect, yet the stack still answers for it with its
        // default.
        Assert.Equal(0f, camera.VolumeStack.GetComponent<ChromaticAberration>().intensity.Value);
    }

    /// <summary>
    /// Each value moves from its default towards the override by the weight. At 0.25, strength is 1
    /// + (3 - 1) × 0.25 = 1.5, steps is 10 + (30 - 10) × 0.25 = 15 and the centre's X is 4 × 0.25 =
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 30, 4f)]
    [InlineData(0.5f, 2f, 20, 2f)]
    [InlineData(0.25f, 1.5f, 15, 1f)]
    [InlineData(0f, 1f, 10, 0f)]
    public void AGlobalVolumeMovesItsOverridesByItsWeight(float weight, float strength, int steps, float centreX)
    {
        var camera = Camera();
        Global(TestEffect.Profile("full", strength: 3f, steps: 30, centre: new Vector2(4f, -4f))).Weight = weight;

        VolumeManager.For(test.World).Update(camera);

        var effect = camera.VolumeStack.GetComponent<TestEffect>();
        Assert.Equal(strength, effect.strength.Value, 4);
        Assert.Equal(steps, effect.steps.Value);
        Assert.Equal(new Vector2(centreX, -centreX), effect.centre.Value);
    }

    [Fact]
    public void OnlyOverriddenValuesAndActiveEffectsBlend()
    {
        var camera = Camera();
        Global(TestEffect.Profile("strength only", strength: 5f));
        // Given the higher priority so that its 99 would win if an inactive effect were blended
        // after all.
        var off = TestEffect.Profile("switched off", steps: 99);
        off.TryGet<TestEffect>(out var switchedOff);
        switchedOff!.Active = false;
        Global(off, priority: 5f);

        VolumeManager.For(test.World).Update(camera);

        var effect = camera.VolumeStack.GetComponent<TestEffect>();
        Assert.Equal((5f, 10), (effect.strength.Value, effect.steps.Value));
    }

    [Fact]
    public void HigherPriorityHasTheLastWordAndTiesGoInEnableOrder()
    {
        var camera = Camera();
        // Created out of priority order, so creation order alone cannot give the expected result.
        // Blending runs upwards from -1: strength goes 2, then 7, and steps goes 1, 40, 50. The
        // highest volume does not override steps, so 50 stays.
        Global(TestEffect.Profile("high", strength: 7f), priority: 10f);
        Global(TestEffect.Profile("low", strength: 2f, steps: 1), priority: -1f);
        Global(TestEffect.Profile("first of two", steps: 40), priority: 3f);
        Global(TestEffect.Profile("second of two", steps: 50), priority: 3f);

        VolumeManager.For(test.World).Update(camera);

        var effect = camera.VolumeStack.GetComponent<TestEffect>();
        Assert.Equal((7f, 50), (effect.strength.Value, effect.steps.Value));
        // Contributions lists the volumes in the order they were blended, lowest priority first.
        Assert.Equal(["low", "first of two", "second of two", "high"], Names(camera.VolumeStack));
    }

    /// <summary>
    /// The box is 6 wide around x = 3, so it spans 0 to 6, and the weight falls from 1 to 0 over
    /// the next 4 units. At x = 8 the camera is 2 outside, which gives weight 0.5 and strength 2 +
    /// (8 - 2) × 0.5 = 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f)] // inside the box
    [InlineData(6f, 8f)] // on its face
    [InlineData(8f, 5f)] // half way through the blend distance
    [InlineData(10f, 2f)] // at the end of it
    [InlineData(30f, 2f)]
    public void ALocalVolumeAppliesInsideItsBoxAndFadesOverItsBlendDistance(float cameraX, float strength)
    {
        var camera = Camera();
        var local = Global(TestEffect.Profile("box", strength: 8f));
        local.IsGlobal = false;
        local.Size = new Vector3(6f, 6f, 6f);
        local.Transform.Position = new Vector3(3f, 0f, 0f);
        local.BlendDistance = 4f;
        camera.Transform.Position = new Vector3(cameraX, 0f, 0f);
        // The lower priority puts this underneath the box although it is created later, so the box
        // fades to 2 and not to the default 1.
        Global(TestEffect.Profile("base", strength: 2f), priority: -1f);

        VolumeManager.For(test.World).Update(camera);

        Assert.Equal(strength, camera.VolumeStack.GetComponent<TestEffect>().strength.Value, 4);
    }

    [Fact]
    public void ALocalVolumeIsMeasuredFromTheVolumeTriggerInTheBoxsOwnSpace()
    {
        var camera = Camera();
        var local = Global(TestEffect.Profile("turned box", strength: 4f));
        local.IsGlobal = false;
        // Before the turn the box reaches 10 along X and 1 along Z; after it, 1 along X and 10
        // along Z. The camera at x = 8 would be inside only the unturned box and the trigger at z
        // = 8 only the turned one, so ignoring the rotation fails both checks.
        local.Size = new Vector3(20f, 2f, 2f);
        local.Transform.Rotation = Rotations.Euler(0f, 90f, 0f); // its long side now runs along Z
        var trigger = new GameObject("Car").Transform;
        trigger.Position = new Vector3(0f, 0f, 8f);
        camera.Transform.Position = new Vector3(8f, 0f, 0f);

        VolumeManager.For(test.World).Update(camera);
        Assert.Equal(1f, camera.VolumeStack.GetComponent<TestEffect>().strength.Value);

        // Until a trigger is set, the distance is measured from the camera itself.
        camera.VolumeTrigger = trigger;
        VolumeManager.For(test.World).Update(camera);
        Assert.Equal(4f, camera.VolumeStack.GetComponent<TestEffect>().strength.Value);
    }

    [Fact]
    public void ACameraSeesOnlyTheVolumesOnItsLayers()
    {
        var camera = Camera();
        var hidden = Global(TestEffect.Profile("water only", strength: 9f));
        hidden.GameObject.Layer = 4;
        // The mask has one bit per layer, so this clears bit 4 and leaves every other layer
        // visible.
        camera.VolumeLayerMask = ~(1 << 4);

        VolumeManager.For(test.World).Update(camera);
        Assert.Equal(1f, camera.VolumeStack.GetComponent<TestEffect>().strength.Value);

        camera.VolumeLayerMask = 1 << 4;
        VolumeManager.For(test.World).Update(camera);
        Assert.Equal(9f, camera.VolumeStack.GetComponent<TestEffect>().strength.Value);
    }

    [Fact]
    public void EachUpdateBlendsAfreshSoARemovedVolumeLeavesNothingBehind()
    {
        var camera = Camera();
        var volume = Global(TestEffect.Profile("boost", strength: 6f));
        VolumeManager.For(test.World).Update(camera);
        // Kept across both updates: the stack must reset this same instance to its defaults, not
        // replace it, so that references to it stay current.
        var effect = camera.VolumeStack.GetComponent<TestEffect>();
        Assert.Equal(6f, effect.strength.Value);

        volume.Enabled = false;
        VolumeManager.For(test.World).Update(camera);

        Assert.Same(effect, camera.VolumeStack.GetComponent<TestEffect>());
        Assert.Equal(1f, effect.strength.Value);
    }

    /// <summary>
    /// A null strength means that shot's profile does not override it, and the world volume's 50
    /// stands in on that side of the fade. Half way this gives (2 + 4) / 2 = 3, (2 + 50) / 2 = 26
    /// and (50 + 4) / 2 = 27.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 4f)] // both override: straight between them
    [InlineData(2f, null, 26f, 50f)] // only the outgoing camera: fades back to the volumes' value
    [InlineData(null, 4f, 27f, 4f)] // only the incoming camera: fades in over the volumes' value
    public void TheLiveVirtualCamerasProfileBlendsAboveEveryVolumeAndCrossFadesWithTheBrain(float? from, float? to, float halfway, float after)
    {
        var brain = RigScene.Brain(blendTime: 1f);
        var camera = brain.GetComponent<Camera>()!;
        // Even priority 100 must stay below the virtual cameras' profiles.
        Global(TestEffect.Profile("world", strength: 50f), priority: 100f);
        var chase = RigScene.Shot("chase", 10, Vector3.Zero);
        chase.Profile = TestEffect.Profile("chase", strength: to);
        // Intro outranks chase, 20 to 10, so it is the live shot until it is disabled below.
        var intro = RigScene.Shot("intro", 20, Vector3.One);
        intro.Profile = TestEffect.Profile("intro", strength: from);
        test.Frames(2);
        VolumeManager.For(test.World).Update(camera);
        Assert.Equal(from ?? 50f, camera.VolumeStack.GetComponent<TestEffect>().strength.Value, 4);

        intro.Enabled = false;
        test.Frames(31); // the frame of the change shows the old pose; 30 more are half of the 1 s blend
        VolumeManager.For(test.World).Update(camera);
        Assert.Equal(0.5f, brain.BlendProgress, 2);
        Assert.Equal(halfway, camera.VolumeStack.GetComponent<TestEffect>().strength.Value, 1);

        // The blend has 30 frames left, so 40 take it past its end and only chase's profile still
        // counts.
        test.Frames(40);
        VolumeManager.For(test.World).Update(camera);
        Assert.Equal(after, camera.VolumeStack.GetComponent<TestEffect>().strength.Value, 4);
    }

    [Fact]
    public void AProfileHoldsOneEffectOfEachType()
    {
        var profile = new PostProcessProfile("one each");
        // With overrides set, the effect's parameters arrive already overridden, without a call to
        // Override for each.
        var aberration = profile.Add<ChromaticAberration>(overrides: true);

        Assert.True(aberration.intensity.OverrideState);
        // A second effect of the same type is refused, not swapped in, so the first one is still
        // there for the checks below.
        Assert.Throws<InvalidOperationException>(() => profile.Add(new ChromaticAberration()));
        Assert.True(profile.Has<ChromaticAberration>());
        Assert.False(profile.TryGet<TestEffect>(out _));
        Assert.True(profile.Remove<ChromaticAberration>());
        Assert.Empty(profile.Components);
    }

    private static Camera Camera() => new GameObject("Camera").AddComponent<Camera>();

    /// <summary>
    /// Relies on a new volume being global; tests that need a local one switch IsGlobal off on the
    /// volume returned.
    /// </summary>
    private static Volume Global(PostProcessProfile profile, float priority = 0f)
    {
        // The component is enabled as it is added, so the order of calls to this helper is the
        // enable order that settles ties.
        var volume = new GameObject("Volume " + profile.Name).AddComponent<Volume>();
        volume.Profile = profile;
        volume.Priority = priority;
        return volume;
    }

    private static List<string> Names(VolumeStack stack)
    {
        var names = new List<string>();
        foreach (var step in stack.Contributions)
        {
            names.Add(step.Profile!.Name);
        }

        return names;
    }
}
