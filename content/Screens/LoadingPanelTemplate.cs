/*
 * Builds the loading screen on a given root object: opaque backdrop and vignette first, then the
 * texts, then the progress bar with a coin marker. The LoadingPanel component receives the canvas
 * group, the bar's fill and the marker.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/UI/LoadingPanel.prefab": the game's name, a tip, and the bar with its marker.</summary>
public static class LoadingPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(LoadingPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<LoadingPanel>();
        // Looked up, not added, so it relies on the group being on the root once PanelRoot has
        // run.
        panel.canvasGroup = root.GetComponent<CanvasGroup>();

        var backdrop = UiBuilder.Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        backdrop.Color = SkinColors.PanelDeep; // covers the scene being swapped underneath
        UiBuilder.Fill(t, "Vignette").AddComponent<Image>().Sprite = UiBuilder.SkinSprite(SkinKeys.Vignette);

        var title = UiBuilder.Label(t, "Title", "氮气冲刺", 960, 400, 1200, 200, 150, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(6, -6);
        UiBuilder.Label(t, "Subtitle", "NITRO SPRINT", 960, 540, 1200, 80, 56, bold: true, color: SkinColors.Secondary);
        UiBuilder.Label(t, "Tip", "小提示：漂移可以补充氮气，按空格键释放加速！", 960, 860, 1600, 60, 36, color: SkinColors.TextMutedOnDark);

        var fill = UiBuilder.ProgressBar(t, "Progress", 960, 960, 1200, 48, 0f);
        panel.progressFill = fill;
        // The marker goes under the bar's track, the fill's parent, and is anchored to the track's
        // left edge at mid-height, so its x offset measures distance along the bar.
        var track = fill.Transform.Parent!;
        var icon = UiBuilder.Image(track, "Marker", SkinKeys.IconCoin, 0, 0, 84, 84);
        icon.RaycastTarget = false;
        icon.RectTransform.AnchorAt(new Vector2(0f, 0.5f));
        icon.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        panel.progressIcon = icon;
        // Set last, when the fill and marker are both assigned.
        panel.LoadProgress = 0f;
    }
}
