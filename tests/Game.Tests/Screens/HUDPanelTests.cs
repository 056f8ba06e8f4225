/*
 * Exercises the race HUD on its own, without a race: the tests open the panel over a booted world,
 * call its setters or feed the input, run frames and read the labels, fills and active flags. The
 * nitro gauge and its glow move over time, so tests look at them both during and after the move,
 * whereas the lap progress and the hidden state of the wrong-way sign are read straight after the
 * call. Frames run at 60 to the second. Open has to come first, since it also clears the menu
 * away.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

public sealed class HUDPanelTests : IDisposable
{
    private readonly EconomyWorld world = new();

    /// <summary>
    /// The world field is built before this runs, and xUnit creates a new instance for each test
    /// case, so each one starts from a newly booted menu.
    /// </summary>
    public HUDPanelTests() => world.BootToMenu();

    public void Dispose() => world.Dispose();

    [Fact]
    public void DrivenLikeTheRaceClockTheTimeLabelChangesOncePerWholeSecond()
    {
        var hud = Open();
        var clock = new GameObject("Race").AddComponent<RaceClock>();
        var shown = new List<(float Time, string Text)>();

        // 200 frames are about 3.3 s, enough to pass three whole seconds but not a fourth.
        for (var frame = 0; frame < 200; frame++)
        {
            world.Game.Frames(1);
            // An entry is added only when the text differs from the last one, so the list holds
            // the changes, each with the clock time at which it was first seen.
            if (shown.Count == 0 || shown[^1].Text != hud.timeTMP!.Text)
            {
                shown.Add((clock.LevelTime, hud.timeTMP!.Text));
            }
        }

        Assert.Equal(["00:00:00", "00:00:01", "00:00:02", "00:00:03"], shown.Select(s => s.Text));
        // Three writes over 200 frames show that the label is left alone while the second stays
        // the same; the opening 00:00:00 is not one of them.
        Assert.Equal(3, clock.Writes);
        // Starts at 1 because entry 0 is the text before any change. The 0.021 s of slack is there
        // because the clock advances in fixed steps and can land just past the second.
        for (var second = 1; second < shown.Count; second++)
        {
            // Each text appears in the frame whose fixed steps carried the clock over that second.
            Assert.InRange(shown[second].Time, second, second + 0.021f);
        }
    }

    /// <summary>
    /// The gauge is 0.474 + 0.057 × fraction: 0.5 gives 0.5025 and 1.2 gives 0.5424, beyond the
    /// 0.531 of a full tank. The glow takes the fraction itself, held to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.474f, 0f)]
    [InlineData(0.5f, 0.5025f, 0.5f)]
    [InlineData(1f, 0.531f, 1f)]
    [InlineData(1.2f, 0.5424f, 1f)] // an overfilled tank takes the gauge past full; the glow is full
    public void TheTankFractionMovesTheGaugeWithinItsFillRangeAndTheGlowToTheFraction(float percent, float gauge, float glow)
    {
        var hud = Open();

        hud.SetNOSValue(percent);
        world.Game.Frames(9); // 0.15 s: on its way
        // The gauge starts full, so a target of full leaves nothing to travel. In the other cases
        // it must lie strictly between start and target, with 1e-4 keeping both ends out.
        if (gauge != HUDPanel.NosFillFull)
        {
            Assert.InRange(hud.nosSlider!.FillAmount, MathF.Min(gauge, HUDPanel.NosFillFull) + 1e-4f, MathF.Max(gauge, HUDPanel.NosFillFull) - 1e-4f);
        }

        // Together with the nine frames above this makes 21, or 0.35 s, by which time both moves
        // have ended.
        world.Game.Frames(12);
        Assert.Equal(gauge, hud.nosSlider!.FillAmount, 4);
        Assert.Equal(glow, hud.nosButtonFX!.FillAmount, 4);
    }

    [Fact]
    public void ANewTankValueFinishesTheMoveUnderWayAtOnce()
    {
        var hud = Open();
        hud.SetNOSValue(0.2f);
        world.Game.Frames(6);
        Assert.NotEqual(0.2f, hud.nosButtonFX!.FillAmount, 3);

        hud.SetNOSValue(0.9f);
        // No frame has run since the second call, so this is a jump to the first target: 0.474 +
        // 0.057 × 0.2 = 0.4854. From there the gauge moves on to 0.5253 for 0.9.
        Assert.Equal(HUDPanel.NosFillEmpty + (0.057f * 0.2f), hud.nosSlider!.FillAmount, 4);
        Assert.Equal(0.2f, hud.nosButtonFX.FillAmount, 4);

        world.Game.Frames(20);
        Assert.Equal(HUDPanel.NosFillEmpty + (0.057f * 0.9f), hud.nosSlider.FillAmount, 4);
        Assert.Equal(0.9f, hud.nosButtonFX.FillAmount, 4);
    }

    [Fact]
    public void TheGaugeWindowShowsExactlyTheStretchFromEmptyToFull()
    {
        var hud = Open();
        var fill = hud.nosSlider!.RectTransform;
        var window = fill.ParentRect!;
        Assert.NotNull(window.GameObject.GetComponent<RectMask>());

        // The fill's edge sits at left + amount × width, in the window's own units.
        var left = fill.AnchoredPosition.X - (fill.Size.X * fill.Pivot.X);
        // Only the stretch from 0.474 to 0.531 of the fill shows through the mask, so the fill is
        // about 17.5 times as wide as its window. Changing either constant without resizing the
        // fill would move these edges.
        Assert.Equal(0f, left + (HUDPanel.NosFillEmpty * fill.Size.X), 1);
        Assert.Equal(window.Size.X, left + (HUDPanel.NosFillFull * fill.Size.X), 1);
        Assert.Equal(window.Size.Y, fill.Size.Y, 1);
    }

    [Fact]
    public void TheWrongWaySignStartsHiddenAndFollowsTheController()
    {
        var hud = Open();
        var sign = hud.invertGameObject!;
        Assert.False(sign.ActiveSelf);

        hud.SetInvertEnable(true);
        world.Game.Frames(2);
        Assert.True(sign.ActiveInHierarchy);
        var text = sign.GetComponentInChildren<Label>()!;
        Assert.Equal("逆行！请掉头", text.Text);
        Assert.True(text.Glyphs.Length > 0);

        hud.SetInvertEnable(false);
        Assert.False(sign.ActiveSelf);
        Assert.Equal(Vector3.One, sign.Transform.LocalScale); // its pulse stops at rest

        // The sign is an optional reference, so the setter has to cope with null.
        hud.invertGameObject = null;
        hud.SetInvertEnable(true); // a HUD without a sign ignores it
    }

    [Fact]
    public void TheSettingsButtonAsksForTheSettingsScreenOnTheTopLayerAndNothingElseHappens()
    {
        var hud = Open();
        world.Game.Frames(2);
        var before = world.Logs.Entries.Count;

        world.Click(hud.settingBtn!);

        ScreenAssert.OpenedOrMissing<SettingPanel>(world, UILayerType.Top, 0);
        ScreenAssert.NothingElseWentWrong<SettingPanel>(world, before);
        Assert.Same(hud, UIManager.Instance.TryGetPanel<HUDPanel>(UILayerType.GamePlay));
    }

    [Fact]
    public void TheStickAndTheNitroButtonTakeThePointerInTheirCorners()
    {
        var hud = Open();
        var stick = hud.GetComponentInChildren<OnScreenStick>()!;
        var nitro = hud.GetComponentInChildren<OnScreenButton>()!;
        Assert.Equal(("<Gamepad>/leftStick", 100f), (stick.ControlPath, stick.MovementRange));
        Assert.Equal("<Gamepad>/buttonSouth", nitro.ControlPath);

        var knobPoint = world.PointOn(stick.GetComponent<Image>()!);
        var nitroPoint = world.PointOn(nitro.GetComponent<Image>()!);
        // Screen Y grows downwards, so these ask for the lower left third for the knob and the
        // lower right third for the nitro button.
        Assert.True(knobPoint.X < Screen.Width / 3f && knobPoint.Y > Screen.Height / 2f, $"knob reached at {knobPoint}");
        Assert.True(nitroPoint.X > Screen.Width * 2f / 3f && nitroPoint.Y > Screen.Height / 2f, $"nitro reached at {nitroPoint}");
        Assert.Contains(nitro.GetComponent<Image>()!, hud.tweenImages);
        Assert.Contains(hud.settingBtn!.GetComponent<Image>()!, hud.tweenImages);
    }

    [Fact]
    public void KeysOrAPadPutTheTouchControlsAwayAndTheMouseBringsThemBack()
    {
        var hud = Open();
        var stick = hud.GetComponentInChildren<OnScreenStick>()!.GameObject;
        var nitro = hud.GetComponentInChildren<OnScreenButton>()!.GameObject;
        var input = world.Input;
        // The pointer's first appearance counts as mouse use, so it is made and left to settle
        // before any key is tried.
        input.MousePosition = new Vector2(600, 300);
        world.Game.Frames(40); // the pointer has turned up and settled
        Assert.True(stick.ActiveInHierarchy && nitro.ActiveInHierarchy);
        Assert.Equal(3, hud.touchControls.Length);

        input.TapKey(Key.Up);
        world.Game.Frames(1);
        Assert.False(stick.ActiveInHierarchy || nitro.ActiveInHierarchy || hud.nosButtonFX!.GameObject.ActiveInHierarchy);
        Assert.True(hud.nosSlider!.GameObject.ActiveInHierarchy); // the gauge is a readout, not a control
        world.Game.Frames(30);
        Assert.False(stick.ActiveInHierarchy); // they stay away while nothing else is used

        input.MousePosition = new Vector2(640, 320);
        world.Game.Frames(1);
        Assert.True(stick.ActiveInHierarchy && nitro.ActiveInHierarchy);

        input.GamepadConnected = true;
        input.SetGamepadButton(GamepadButton.South, true);
        world.Game.Frames(1);
        Assert.False(nitro.ActiveInHierarchy);
        // The pad button is let go first, so the click is the latest use when the frame runs.
        // Press and release both fall between two frames and still have to be noticed.
        input.SetGamepadButton(GamepadButton.South, false);
        input.SetMouseButton(MouseButton.Left, true); // a click where nothing is
        input.SetMouseButton(MouseButton.Left, false);
        world.Game.Frames(1);
        Assert.True(nitro.ActiveInHierarchy);

        input.LeftStick = new Vector2(0f, 0.9f); // the pad's stick pushed is a use of the pad too
        world.Game.Frames(1);
        Assert.False(stick.ActiveInHierarchy);
    }

    /// <summary>
    /// The count passed is held between 0 and the total before it is shown: 30 of 25 reads 25/25
    /// and -1 of 6 reads 0/6. The bar is the quotient of the two, so 9 of 14 fills about 0.643.
    /// </summary>
    [Theory]
    [InlineData(0, 14, "0/14", 0f)]
    [InlineData(9, 14, "9/14", 9f / 14)]
    [InlineData(14, 14, "14/14", 1f)]
    [InlineData(30, 25, "25/25", 1f)] // held to the lap
    [InlineData(-1, 6, "0/6", 0f)]
    public void TheLapProgressShowsCheckpointsPassedOfTheLapsAsTextAndBar(int passed, int total, string text, float fill)
    {
        var hud = Open();

        hud.SetLapProgress(passed, total);

        Assert.Equal(text, hud.progressTMP!.Text);
        Assert.Equal(fill, hud.progressFill!.FillAmount, 4);
    }

    private HUDPanel Open()
    {
        // In a race the menu is gone; here it would cover the HUD's controls.
        UIManager.Instance.PopPanel<MenuPanel>(UILayerType.Normal)?.Hide();
        // Gives the hidden menu a frame to go before the HUD is opened and clicked.
        world.Game.Frames(1);
        var hud = UIManager.Instance.TryOpenPanel<HUDPanel>(UILayerType.GamePlay, 0)!;
        Assert.Equal(nameof(UILayerType.GamePlay), hud.GetComponent<Canvas>()!.SortingLayerName);
        return hud;
    }
}
