using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>What the hub's full screens share: the menu's backdrop dimmed, the back button and title at the top left, the balances at the top right.</summary>
public static class HubScreenFrame
{
    /// <summary>Builds the frame under the panel root <paramref name="t"/>; returns the back button.</summary>
    public static Button Build(Transform t, string title)
    {
        var backdrop = UiBuilder.Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = UiBuilder.SkinSprite(HubKeys.MenuBackdrop);
        var dim = UiBuilder.Fill(t, "Dim").AddComponent<Image>();
        dim.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        dim.Color = SkinColors.WithAlpha(SkinColors.PanelDeep, 0.78f);

        var back = UiBuilder.IconButton(t, "Back", SkinKeys.ButtonBack, 90, 76, 110);
        back.GameObject.AddComponent<AudioButton>();
        var label = UiBuilder.Label(t, "Title", title, 390, 72, 440, 100, 64, TextAnchor.MiddleLeft, bold: true, color: SkinColors.AccentLight);
        label.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);
        ToolBarBuilder.Build(t, 1880, 72, back);
        return back;
    }
}
