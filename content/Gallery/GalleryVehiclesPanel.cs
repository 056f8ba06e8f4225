/*
 * Draws a grid of framed car pictures over the menu backdrop, opened by GalleryScreens under the
 * name "vehicles". Build does all the work, pairing each picture with the design of the same
 * index.
 */
using Corvane;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Content;

/// <summary>The six car pictures side by side, large, each with its name and a swatch of its model's paint, to judge them.</summary>
public sealed class GalleryVehiclesPanel : BasePanel
{
    public const string TemplateKey = UIManager.PanelKeyPrefix + nameof(GalleryVehiclesPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        root.AddComponent<GalleryVehiclesPanel>();
        var backdrop = UiBuilder.Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = UiBuilder.SkinSprite(HubKeys.MenuBackdrop);
        // VehiclePictures.Keys sets the count, so CarDesigns.All must follow the same order and be
        // at least as long.
        for (var car = 0; car < VehiclePictures.Keys.Count; car++)
        {
            // Three cars to a row: car 4 has column 1 and row 1, which puts its frame at 960, 770.
            var x = 330 + ((car % 3) * 630);
            var y = 290 + ((car / 3) * 480);
            var frame = UiBuilder.Image(t, "Car" + car, SkinKeys.PanelInset, x, y, 600, 440, sliced: true);
            UiBuilder.Image(frame.Transform, "Picture", VehiclePictures.Keys[car], 300, 190, 560, 280);
            var design = CarDesigns.All[car];
            var swatch = UiBuilder.Image(frame.Transform, "Paint", SkinKeys.White, 70, 385, 56, 56);
            swatch.Color = design.Shape.Paint;
            UiBuilder.Label(frame.Transform, "Name", design.Key, 300, 385, 360, 60, 40, bold: true);
        }
    }
}
