/*
 * Builds a ribbon note that GalleryBoot pushes twice, on the Top and ToolTip layers. Build lays
 * out the Top version for both, and Show turns the one on ToolTip into its own variant.
 */
using System.Numerics;
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>A small note opened on the Top and ToolTip layers over the gallery, to show the layers stack.</summary>
public sealed class GalleryOverlayPanel : BasePanel
{
    /// <summary>
    /// Made from nameof, so renaming the class renames the key with it.
    /// </summary>
    public const string TemplateKey = UIManager.PanelKeyPrefix + nameof(GalleryOverlayPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        root.AddComponent<GalleryOverlayPanel>();
        // The note lies above the gallery, so it must let pointer hits through to the widgets
        // below.
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        var note = UiBuilder.Image(t, "Note", SkinKeys.BadgeRibbon, 1690, 60, 380, 76);
        note.PreserveAspect = false;
        UiBuilder.Label(note.Transform, "Text", "Top 层", 190, 36, 340, 70, 30, bold: true);
    }

    public override void Show()
    {
        base.Show();
        var canvas = GameObject.GetComponent<Canvas>()!;
        // The layer is known only once the panel is opened, hence here and not in Build.
        if (canvas.SortingLayerName == nameof(UILayerType.ToolTip))
        {
            var note = Transform.Find("Note")!.GameObject;
            note.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(-90, -42);
            note.GetComponent<Image>()!.Color = SkinColors.Secondary;
            Transform.Find("Note/Text")!.GameObject.GetComponent<LocalizationTMPAdditional>()!.Text = "ToolTip 层";
        }
    }
}
