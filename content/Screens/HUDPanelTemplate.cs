/*
 * Builds the race HUD on a given root object and wires its parts to the components that drive
 * them. Build calls one helper per area; some helpers write straight into HUDPanel's fields,
 * others return an object for Build to store. The minimap and speedometer are not given to
 * HUDPanel at all: each has its own component holding its own references. Decorative images have
 * raycasts switched off so that presses reach the stick, the nitro button and the settings button.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/HUDPanel.prefab": the race time at the top, the settings button in the corner, the
/// wrong-way sign under the time, the lap's progress at the top left, the stick at the bottom left and the nitro
/// button with its gauge at the bottom right.
/// </summary>
public static class HUDPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(HUDPanel) + ".prefab";

    /// <summary>The gauge's visible window, in design units.</summary>
    public const float GaugeWindowWidth = 468f;
    public const float GaugeWindowHeight = 40f;

    /// <summary>
    /// These paths name a gamepad's left stick and lower face button. The on-screen controls are
    /// bound to them, so touch is addressed as gamepad input.
    /// </summary>
    public const string StickControl = "<Gamepad>/leftStick";
    public const string NitroControl = "<Gamepad>/buttonSouth";
    public const float StickRange = 100f;

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<HUDPanel>();

        BuildTime(t, panel);
        panel.settingBtn = UiBuilder.IconButton(t, "Settings", HudKeys.ButtonSettings, 1836, 84, 116);
        panel.invertGameObject = BuildWrongWay(t);
        BuildProgress(t, panel);
        panel.resetHint = BuildResetHint(t);
        // The hint is already inactive when it is searched, so the argument true is needed to
        // include inactive objects.
        panel.resetHintText = panel.resetHint.GetComponentInChildren<LocalizationTMPAdditional>(true);
        BuildMinimap(t);
        BuildSpeedometer(t);
        var stick = BuildStick(t);
        var nitro = BuildNitro(t, panel);
        // Both lists come last because they need the results of the helpers above; the nitro glow,
        // for one, is only assigned inside BuildNitro.
        panel.tweenImages = [panel.settingBtn.GetComponent<Image>()!, nitro];
        // The gauge and its flame icon are siblings of these objects and not in the list, so
        // hiding the touch controls leaves the nitro level on screen.
        panel.touchControls = [stick, nitro.GameObject, panel.nosButtonFX!.GameObject];
    }

    private static void BuildTime(Transform t, HUDPanel panel)
    {
        var plate = UiBuilder.Image(t, "Time", HudKeys.TimePlate, 960, 76, 470, 112, sliced: true);
        plate.RaycastTarget = false;
        UiBuilder.Image(plate.Transform, "Clock", HudKeys.IconClock, 66, 54, 80, 80).RaycastTarget = false;
        var time = UiBuilder.Label(plate.Transform, "Value", "00:00:00", 282, 54, 320, 96, 66, TextAnchor.MiddleLeft, bold: true);
        time.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        panel.timeTMP = time;

        // No opponents in a time trial: the rank stays blank, its place kept under the time.
        panel.rankTMP = UiBuilder.Label(t, "Rank", string.Empty, 960, 160, 400, 50, 34, bold: true, color: SkinColors.AccentLight);
    }

    /// <summary>
    /// Returned inactive, with the icon, text and pulse all on the one object, so a single
    /// SetActive shows or hides the whole sign. It ends at y = 368 and the reset hint starts at
    /// 384, so the two can be shown together.
    /// </summary>
    private static GameObject BuildWrongWay(Transform t)
    {
        var sign = UiBuilder.Image(t, "WrongWay", HudKeys.WrongWaySign, 960, 290, 660, 156, sliced: true);
        sign.RaycastTarget = false;
        UiBuilder.Image(sign.Transform, "Turn", HudKeys.IconUTurn, 96, 74, 104, 104).RaycastTarget = false;
        var text = UiBuilder.Label(sign.Transform, "Text", "逆行！请掉头", 380, 72, 470, 110, 64, bold: true);
        text.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -4);
        sign.GameObject.AddComponent<Pulse>();
        sign.GameObject.SetActive(false);
        return sign.GameObject;
    }

    // The same glass plate as the time's: a chequered flag, checkpoints passed of the lap's, and a bar.
    private static void BuildProgress(Transform t, HUDPanel panel)
    {
        var plate = UiBuilder.Image(t, "Progress", HudKeys.TimePlate, 226, 76, 340, 112, sliced: true);
        plate.RaycastTarget = false;
        UiBuilder.Image(plate.Transform, "Flag", HudKeys.IconFlag, 62, 54, 80, 80).RaycastTarget = false;
        var label = UiBuilder.Label(plate.Transform, "Value", "0/0", 206, 42, 200, 64, 52, TextAnchor.MiddleLeft, bold: true);
        label.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        panel.progressTMP = label;
        var track = UiBuilder.Image(plate.Transform, "Bar", HudKeys.GaugeTrack, 206, 84, 200, 18, sliced: true);
        track.RaycastTarget = false;
        // Sits 4 units inside the 200 by 18 track on every side. The type is then changed from
        // sliced to filled, which crops the image instead of resizing it: a fill amount of 0.5
        // shows 96 of the 192 units.
        var fill = UiBuilder.Image(track.Transform, "Fill", HudKeys.GaugeFill, 100, 9, 192, 10, sliced: true);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        panel.progressFill = fill;
    }

    // Under the settings button on the right: the course from above on the HUD's glass plate.
    private static void BuildMinimap(Transform t)
    {
        var plate = UiBuilder.Image(t, "Minimap", HudKeys.TimePlate, 1760, 340, 300, 300, sliced: true);
        plate.RaycastTarget = false;
        // Has no sprite yet; HudMinimap gets the image through its course field. The node leaves a
        // 12-unit margin inside the 300-unit plate.
        var course = UiBuilder.Node(plate.Transform, "Course", 150, 150, 276, 276).AddComponent<Image>();
        course.RaycastTarget = false;
        var map = plate.GameObject.AddComponent<HudMinimap>();
        map.course = course;
        // The dots are children of the course, so they are positioned relative to the map and move
        // with it. The ghost is created first so that the car's dot stays on top when they meet.
        map.ghostDot = Dot(course.Transform, "Ghost", 26, new Color(0.45f, 0.85f, 1f, 0.9f));
        map.carDot = Dot(course.Transform, "Car", 34, new Color(1f, 0.3f, 0.22f, 1f));
    }

    private static RectTransform Dot(Transform parent, string name, float size, Color color)
    {
        var dot = UiBuilder.Image(parent, name, HudKeys.MinimapDot, 0, 0, size, size);
        dot.Color = color;
        dot.RaycastTarget = false;
        return dot.RectTransform;
    }

    // Left of the nitro button: the speed in big digits over its unit.
    private static void BuildSpeedometer(Transform t)
    {
        var plate = UiBuilder.Image(t, "Speed", HudKeys.TimePlate, 1410, 860, 250, 150, sliced: true);
        plate.RaycastTarget = false;
        var value = UiBuilder.Label(plate.Transform, "Value", "0", 125, 62, 230, 96, 84, bold: true);
        value.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        UiBuilder.Label(plate.Transform, "Unit", HudSpeedometer.UnitText, 125, 122, 200, 40, 32, bold: true, color: SkinColors.AccentLight);
        plate.GameObject.AddComponent<HudSpeedometer>().valueTMP = value;
    }

    private static GameObject BuildResetHint(Transform t)
    {
        var plate = UiBuilder.Image(t, "ResetHint", HudKeys.TimePlate, 960, 430, 300, 92, sliced: true);
        plate.RaycastTarget = false;
        var text = UiBuilder.Label(plate.Transform, "Text", HUDPanel.KeyResetText, 150, 46, 280, 80, 50, bold: true);
        text.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(3, -3);
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    /// <summary>
    /// The stick component is on the knob, and the pad takes no raycasts, so a drag has to start on
    /// the knob. The pad is what is returned, because hiding it hides the knob too.
    /// </summary>
    private static GameObject BuildStick(Transform t)
    {
        var pad = UiBuilder.Image(t, "Stick", HudKeys.StickBase, 250, 820, 360, 360);
        pad.RaycastTarget = false;
        var knob = UiBuilder.Image(pad.Transform, "Knob", HudKeys.StickKnob, 180, 180, 170, 170);
        var stick = knob.GameObject.AddComponent<OnScreenStick>();
        stick.ControlPath = StickControl;
        stick.MovementRange = StickRange;
        return pad.GameObject;
    }

    private static Image BuildNitro(Transform t, HUDPanel panel)
    {
        // Shares the button's centre and is created first, so only a ring of (312 - 236) / 2 = 38
        // units shows around the button. The radial fill lets that ring empty like a dial.
        var glow = UiBuilder.Image(t, "NitroGlow", HudKeys.NitroGlow, 1690, 836, 312, 312);
        glow.RaycastTarget = false;
        glow.Type = ImageType.Filled;
        glow.FillMethod = FillMethod.Radial360;
        glow.FillAmount = 1f; // the tank starts full
        panel.nosButtonFX = glow;

        var button = UiBuilder.Image(t, "Nitro", HudKeys.NitroButton, 1690, 836, 236, 236);
        button.GameObject.AddComponent<OnScreenButton>().ControlPath = NitroControl;

        UiBuilder.Image(t, "GaugeIcon", HudKeys.IconFlame, 1000, 984, 76, 76).RaycastTarget = false;
        // The extra 16 units leave an 8-unit border around the window, which is why the window and
        // rim are offset by 8.
        var track = UiBuilder.Image(t, "Gauge", HudKeys.GaugeTrack, 1270, 990, GaugeWindowWidth + 16, GaugeWindowHeight + 16, sliced: true);
        track.RaycastTarget = false;
        var window = UiBuilder.Node(track.Transform, "Window", (GaugeWindowWidth / 2f) + 8f, (GaugeWindowHeight / 2f) + 8f, GaugeWindowWidth, GaugeWindowHeight);
        window.AddComponent<RectMask>();

        // The fill is far wider than the window and placed so that only the stretch between its empty and full
        // amounts lies inside it: the gauge moves across the window as the tank goes from empty to full.
        var span = HUDPanel.NosFillFull - HUDPanel.NosFillEmpty;
        // NosFillFull must be greater than NosFillEmpty, or this width is infinite or negative.
        var width = GaugeWindowWidth / span;
        // The left edge lands at -NosFillEmpty * width, so a fill amount f ends at (f -
        // NosFillEmpty) * width within the window. If empty were 0.2 and full 0.8, the width would
        // be 780, the left edge -156, and a fill of 0.5 would end at 234, the middle of the
        // 468-unit window.
        var fill = UiBuilder.Image(window.Transform, "Fill", HudKeys.GaugeFill, (width / 2f) - (HUDPanel.NosFillEmpty * width), GaugeWindowHeight / 2f, width, GaugeWindowHeight, sliced: true);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = HUDPanel.NosFillFull;
        fill.RaycastTarget = false;
        panel.nosSlider = fill;
        var ticks = UiBuilder.Image(window.Transform, "Ticks", HudKeys.GaugeTicks, GaugeWindowWidth / 2f, GaugeWindowHeight / 2f, GaugeWindowWidth, GaugeWindowHeight);
        ticks.PreserveAspect = false;
        ticks.RaycastTarget = false;
        // A child of the track, not of the window, so the mask does not cut off its outer 8 units.
        var rim = UiBuilder.Image(track.Transform, "Rim", HudKeys.GaugeRim, (GaugeWindowWidth / 2f) + 8f, (GaugeWindowHeight / 2f) + 8f, GaugeWindowWidth + 16, GaugeWindowHeight + 16, sliced: true);
        rim.RaycastTarget = false;
        return button;
    }
}
