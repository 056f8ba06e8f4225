using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>The balance strip at the top right of a screen: points, coins and the coin button.</summary>
public static class ToolBarBuilder
{
    /// <summary>Builds the strip with its right edge at <paramref name="right"/>; <paramref name="back"/> is the screen's back button, if it has one.</summary>
    public static UIToolBar Build(Transform parent, float right, float y, Button? back = null)
    {
        const float width = 660f;
        var strip = UiBuilder.Node(parent, "ToolBar", right - (width / 2f), y, width, 90f);
        var toolbar = strip.AddComponent<UIToolBar>();
        var t = strip.Transform;

        toolbar.scoinTMP = Balance(t, "Points", SkinKeys.IconPoints, 150f, SkinColors.VioletLight);
        toolbar.coinTMP = Balance(t, "Coins", SkinKeys.IconCoin, 480f, SkinColors.GoldLight);
        toolbar.coinADBtn = UiBuilder.IconButton(t, "CoinAD", HubKeys.ButtonAdd, 620f, 45f, 72f);
        toolbar.coinADBtn.GameObject.AddComponent<AudioButton>();
        toolbar.backBtn = back;
        return toolbar;
    }

    private static Label Balance(Transform parent, string name, string icon, float x, Color color)
    {
        var pill = UiBuilder.Image(parent, name, HubKeys.Pill, x, 45f, 280f, 70f, sliced: true);
        pill.RaycastTarget = false;
        UiBuilder.Image(pill.Transform, "Icon", icon, 30f, 35f, 86f, 86f).RaycastTarget = false;
        return UiBuilder.Label(pill.Transform, "Value", "0", 160f, 35f, 200f, 60f, 40f, TextAnchor.MiddleCenter, bold: true, color: color);
    }
}
