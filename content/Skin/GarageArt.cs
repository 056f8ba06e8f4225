using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>The garage's car cards: a navy card for a car still for sale, a gold-rimmed one with a tick once owned.</summary>
internal static class GarageArt
{
    private const int Width = 300;
    private const int Height = 200;
    private const float Radius = 26f;
    private const float Lip = 10f;

    /// <summary>"Assets/Prefab/UI/Custom/V_Card.prefab"'s own background: a car not owned yet.</summary>
    public static Sprite ForSale() => Card(HubKeys.GarageCard, owned: false);

    /// <summary>"Assets/Arts/UI/车库/ck_chedk_2.png": the card of an owned car.</summary>
    public static Sprite Owned() => Card(GaragePanel.OwnedCardKey, owned: true);

    /// <summary>The glowing rim round the card of the car on show.</summary>
    public static Sprite ShownRim() => UiSkin.Draw(HubKeys.GarageCardShown, Width, Height, p =>
    {
        var rim = Shape.Rect(8f, 8f, Width - 16f, Height - 16f - Lip, Radius - 4f);
        p.Stroke(rim, 14f, SkinColors.WithAlpha(SkinColors.SecondaryLight, 0.25f));
        p.Stroke(rim, 8f, SkinColors.WithAlpha(SkinColors.SecondaryLight, 0.5f));
        p.Stroke(rim, 4f, SkinColors.SecondaryLight);
    });

    private static Sprite Card(string key, bool owned) => UiSkin.Draw(key, Width, Height, p =>
    {
        var whole = Shape.Rect(3f, 3f, Width - 6f, Height - 6f, Radius);
        var face = Shape.Rect(3f, 3f, Width - 6f, Height - 6f - Lip, Radius);
        p.Fill(whole, owned ? SkinColors.GoldDeep : SkinColors.PanelDeep);
        p.Fill(face, Fill.Vertical(3f, Height - Lip, owned ? SkinColors.PanelTop : SkinColors.Unlit, SkinColors.PanelBottom));
        p.Fill(face.Intersect(Shape.Rect(0f, Height - Lip - 46f, Width, 46f)), SkinColors.WithAlpha(Color.Black, 0.25f));
        p.InnerGlow(face, 14f, SkinColors.WithAlpha(owned ? SkinColors.GoldLight : SkinColors.PanelOutline, owned ? 0.45f : 0.2f));
        p.Stroke(face.Inflate(-2f), owned ? 5f : 3f, owned ? SkinColors.Gold : SkinColors.WithAlpha(SkinColors.UnlitOutline, 0.8f));
        if (owned)
        {
            // A green tick badge in the top-right corner.
            var badge = Shape.Circle(Width - 36f, 34f, 22f);
            p.DropShadow(badge, 0f, 3f, 3f, SkinColors.WithAlpha(Color.Black, 0.4f));
            p.Fill(badge, Fill.Vertical(12f, 56f, SkinColors.SuccessLight, SkinColors.SuccessDark));
            p.Fill(IconShapes.Check(Width - 36f, 35f, 26f, 7f), Color.White);
        }

        p.Stroke(whole.Inflate(-1.5f), 3f, SkinColors.PanelDeep);
    });
}
