using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/LevelPrevPanel.prefab": two big countdown numbers, one either side of the car the intro
/// cameras circle, each in a hot ring that pops in with it. Both wait hidden for the first beat.
/// </summary>
public static class LevelPrevPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(LevelPrevPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<LevelPrevPanel>();
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false; // the intro takes no clicks
        panel.leftTimeDownTMP = Number(t, "Left", 600);
        panel.rightTimeDownTMP = Number(t, "Right", 1320);
    }

    private static Label Number(Transform t, string name, float x)
    {
        var label = UiBuilder.Label(t, name, "3", x, 500, 480, 480, 330, bold: true, color: SkinColors.AccentLight);

        // A deep, solid shadow straight down reads as the number's thickness.
        var depth = label.GameObject.AddComponent<Shadow>();
        depth.EffectColor = Color.Lerp(SkinColors.AccentDark, Color.Black, 0.25f);
        depth.EffectDistance = new Vector2(0, -16);
        var ring = UiBuilder.Image(label.Transform, "Ring", HudKeys.CountdownRing, 240, 240, 470, 470);
        ring.RaycastTarget = false;
        label.GameObject.SetActive(false);
        return label;
    }
}
