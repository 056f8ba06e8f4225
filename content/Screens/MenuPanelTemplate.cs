using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/MenuPanel.prefab": the game's name over a neon road, the balances, and five tiles. The
/// tiles' order under the content node is the menu's action order: race, activity level, garage, free coins,
/// rookie gift.
/// </summary>
public static class MenuPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(MenuPanel) + ".prefab";

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<MenuPanel>();

        var backdrop = UiBuilder.Fill(t, "Backdrop").AddComponent<Image>();
        backdrop.Sprite = UiBuilder.SkinSprite(HubKeys.MenuBackdrop);
        backdrop.RaycastTarget = false;
        var vignette = UiBuilder.Fill(t, "Vignette").AddComponent<Image>();
        vignette.Sprite = UiBuilder.SkinSprite(SkinKeys.Vignette);
        vignette.RaycastTarget = false;

        var title = UiBuilder.Label(t, "Title", "氮气冲刺", 480, 150, 820, 170, 140, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(6, -6);
        UiBuilder.Label(t, "Subtitle", "NITRO SPRINT", 480, 262, 820, 60, 48, bold: true, color: SkinColors.SecondaryLight);
        ToolBarBuilder.Build(t, 1880, 70);

        var content = UiBuilder.Node(t, "MenuContent", 960, 540, 1920, 1080).Transform;
        panel.menuContent = content;
        Tile(content, "Race", "开始比赛", "选择赛道，冲向终点", HubKeys.MenuTileHero, HubKeys.IconRace, 1470, 700, 620, 500, hero: true);
        Tile(content, "Level", "活跃等级", "升级领取礼包", HubKeys.MenuTile, HubKeys.IconTrophy, 290, 560, 360, 280, hero: false);
        Tile(content, "Garage", "车库", "挑选你的座驾", HubKeys.MenuTile, HubKeys.IconGarage, 680, 560, 360, 280, hero: false);
        Tile(content, "FreeCoins", "免费金币", "看广告领金币", HubKeys.MenuTile, HubKeys.IconCoinStack, 290, 870, 360, 280, hero: false);
        Tile(content, "RookieGift", "新手礼包", "新车手专属好礼", HubKeys.MenuTile, HubKeys.IconGift, 680, 870, 360, 280, hero: false);
    }

    private static void Tile(Transform parent, string name, string caption, string hint, string art, string icon, float x, float y, float width, float height, bool hero)
    {
        var image = UiBuilder.Image(parent, name, art, x, y, width, height, sliced: true);
        image.GameObject.AddComponent<Button>();
        image.GameObject.AddComponent<AudioButton>();

        // The lifted look of the chosen tile: a deep shadow cast below it, off until the tile is clicked.
        var lift = image.GameObject.AddComponent<Shadow>();
        lift.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        lift.EffectDistance = new Vector2(12f, -18f);
        lift.Enabled = false;

        var tile = image.Transform;
        var iconSize = hero ? 260f : 130f;
        UiBuilder.Image(tile, "Icon", icon, width / 2f, hero ? 190f : 96f, iconSize, iconSize).RaycastTarget = false;
        UiBuilder.Label(tile, "Caption", caption, width / 2f, height - (hero ? 150f : 92f), width - 30f, hero ? 100f : 64f, hero ? 84f : 50f, bold: true);
        UiBuilder.Label(tile, "Hint", hint, width / 2f, height - (hero ? 80f : 46f), width - 30f, 44f, hero ? 36f : 28f, color: hero ? SkinColors.GoldLight : SkinColors.TextMutedOnDark);
    }
}
