using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/OpenBoxPanel.prefab": three reward cards in a row, the button that turns them over and the
/// way back. Each card shows its back (its second child) until it has turned halfway; its face is drawn mirrored,
/// so it reads the right way round once the card has turned; its amount and kind start with no width and grow in
/// after the turn.
/// </summary>
public static class OpenBoxPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(OpenBoxPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<OpenBoxPanel>();

        var backdrop = UiBuilder.Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = UiBuilder.SkinSprite(HubKeys.MenuBackdrop);
        var dim = UiBuilder.Fill(t, "Dim").AddComponent<Image>();
        dim.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        dim.Color = SkinColors.WithAlpha(SkinColors.PanelDeep, 0.72f);

        var title = UiBuilder.Label(t, "Title", "开启宝箱", 960, 110, 900, 120, 84, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(5, -5);
        ToolBarBuilder.Build(t, 1880, 70);

        var cards = new Image[LuckyBoxManager.CardCount];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = Card(t, i, 560 + (i * 400), 530);
        }

        panel.cards = cards;
        panel.flipAllBtn = UiBuilder.Button(t, "FlipAll", "全部翻开", SkinKeys.ButtonPrimary, 1180, 930, 420, 130, 54);
        panel.flipAllBtn.GameObject.AddComponent<AudioButton>();
        panel.closeBtn = UiBuilder.Button(t, "Close", "返回主页", SkinKeys.ButtonSecondary, 740, 930, 340, 130, 50);
        panel.closeBtn.GameObject.AddComponent<AudioButton>();
    }

    private static Image Card(Transform parent, int index, float x, float y)
    {
        var rim = UiBuilder.Image(parent, "Card" + index, HubKeys.CardRim, x, y, 336, 432);
        rim.RaycastTarget = false;
        var face = UiBuilder.Image(rim.Transform, "Face", HubKeys.LuckyCard, 168, 216, 296, 392);
        face.RaycastTarget = false;
        face.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var f = face.Transform;
        UiBuilder.Image(f, "Coin", SkinKeys.IconCoin, 148, 150, 160, 160).RaycastTarget = false;
        UiBuilder.Image(f, "Points", SkinKeys.IconPoints, 148, 150, 160, 160).RaycastTarget = false;
        UiBuilder.Image(f, "Vehicle", HubKeys.IconGarage, 148, 150, 270, 170).RaycastTarget = false;
        Hidden(UiBuilder.Label(f, "Amount", string.Empty, 148, 325, 270, 60, 46, bold: true, color: SkinColors.GoldLight));
        Hidden(UiBuilder.Label(f, "Kind", string.Empty, 148, 276, 270, 44, 34, bold: true, color: SkinColors.TextMutedOnDark));

        // The face-down side, over the face until the card has turned halfway.
        UiBuilder.Image(rim.Transform, "Back", SkinKeys.CardBack, 168, 216, 296, 392).RaycastTarget = false;
        return rim;
    }

    private static void Hidden(Label label) => label.Transform.LocalScale = new Vector3(0f, 1f, 1f);
}
