using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/Custom/levelCard.prefab": one level gift. The card is a button; its children, in this
/// order, are the level title, the car picture, the currency icon, the pill that holds the amount, and the
/// claimed stamp. The grid it is put in gives it its size.
/// </summary>
public static class LevelCardTemplate
{
    public const string Key = UserLevelPanel.CardKey;
    public const float Width = 340f;
    public const float Height = 116f;

    public static void Build(GameObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        UiBuilder.Place(rect, Width / 2f, Height / 2f, Width, Height);
        var face = root.AddComponent<Image>();
        face.Sprite = UiBuilder.SkinSprite(UserLevelPanel.CardDimKey);
        face.Type = ImageType.Sliced;
        root.AddComponent<Button>();
        root.AddComponent<AudioButton>();
        var t = root.Transform;

        var title = UiBuilder.Label(t, "Title", string.Empty, 124, 30, 210, 44, 32, TextAnchor.MiddleLeft, bold: true);
        title.GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.5f);
        UiBuilder.Image(t, "Vehicle", VehiclePictures.Keys[0], 170, 80, 156, 78).RaycastTarget = false;
        UiBuilder.Image(t, "Currency", UserLevelPanel.CoinIconKey, 104, 80, 62, 62).RaycastTarget = false;
        var amount = UiBuilder.Node(t, "Amount", 232, 80, 180, 48);
        var value = UiBuilder.Label(amount.Transform, "Value", string.Empty, 90, 24, 180, 48, 36, TextAnchor.MiddleLeft, bold: true, color: SkinColors.GoldLight);
        value.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -2);

        // The stamp sits in the top-right corner, beside the title and clear of the reward.
        var stamp = UiBuilder.Image(t, "Claimed", ProgressionKeys.ClaimedStamp, 272, 28, 128, 48);
        stamp.RaycastTarget = false;
        var text = UiBuilder.Label(stamp.Transform, "Text", "已领取", 78, 24, 90, 44, 26, bold: true);
        text.GameObject.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.45f);
        stamp.GameObject.SetActive(false);
    }
}
