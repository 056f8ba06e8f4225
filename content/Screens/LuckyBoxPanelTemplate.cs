/*
 * Builds the chest offer under the root it is given: a dimmed backdrop, a card with the chest and
 * a note, and two buttons. Build adds the LuckyBoxPanel component first, then hands it the card's
 * transform and the buttons through its fields. Nothing is wired to the buttons here beyond an
 * AudioButton each.
 */
using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>"Assets/Prefab/UI/LuckyBoxPanel.prefab": the chest on a card, the advert button that opens it, and the way out.</summary>
public static class LuckyBoxPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(LuckyBoxPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<LuckyBoxPanel>();

        var dim = UiBuilder.Fill(t, "Dim").AddComponent<Image>();
        dim.Sprite = UiBuilder.SkinSprite(SkinKeys.White);
        dim.Color = SkinColors.Dim;

        var card = UiBuilder.Image(t, "Content", SkinKeys.PanelBackground, 960, 540, 980, 820, sliced: true);
        card.RaycastTarget = false;
        panel.content = card.Transform;
        var c = card.Transform;
        var title = UiBuilder.Label(c, "Title", "幸运宝箱", 490, 80, 700, 110, 76, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(4, -4);
        UiBuilder.Image(c, "Chest", HubKeys.Chest, 490, 330, 440, 374).RaycastTarget = false;

        var note = UiBuilder.Image(c, "Note", SkinKeys.PanelInset, 490, 570, 820, 110, sliced: true);
        note.RaycastTarget = false;
        UiBuilder.Label(note.Transform, "Text", "观看一段广告即可开启宝箱，三张卡牌奖励金币、点数甚至新车！", 410, 55, 780, 100, 36);

        // Positions are centres measured from the card's top-left corner, so this button covers x
        // 440 to 860 and the decline button 110 to 410. That leaves a gap of 30 between them on
        // the 980-wide card.
        panel.adBtn = UiBuilder.Button(c, "Watch", "看广告开宝箱", SkinKeys.ButtonPrimary, 650, 720, 420, 120, 48);
        panel.adBtn.GameObject.AddComponent<AudioButton>();
        panel.closeBtn = UiBuilder.Button(c, "Decline", "放弃", SkinKeys.ButtonSecondary, 260, 720, 300, 120, 48);
        panel.closeBtn.GameObject.AddComponent<AudioButton>();
    }
}
