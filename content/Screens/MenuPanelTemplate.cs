using System.Numerics;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// "Assets/Prefab/UI/MenuPanel.prefab": the game's name, the balances and five tiles over the showroom, where
/// the current car turns in the open middle and right of the screen. The buttons' order under the content node is
/// the menu's action order: race, activity level, garage, free coins, rookie gift, settings, quit. The four small
/// tiles stand in one column node, so they keep together at any window size.
/// </summary>
public static class MenuPanelTemplate
{
    public const string Key = Corvane.UIManager.PanelKeyPrefix + nameof(MenuPanel) + ".prefab";

    /// <summary>Where the showroom puts the middle of the car, in fractions of the screen from its top-left corner: clear of the tiles.</summary>
    public static readonly Vector2 CarOnScreen = new(0.61f, 0.45f);

    private const float ColumnX = 250f;
    private const float TileWidth = 380f;
    private const float TileHeight = 140f;
    private const float TileStep = 162f;
    private const float FirstTileY = 350f;
    private const float ColumnTop = FirstTileY - (TileHeight / 2f);
    private const float ColumnHeight = (3 * TileStep) + TileHeight;
    private const float SmallButtonY = 995f;

    public static void Build(GameObject root)
    {
        var t = UiBuilder.PanelRoot(root).Transform;
        var panel = root.AddComponent<MenuPanel>();

        // Only shade at the edges: the showroom behind the menu stays in view, the texts over it stay legible.
        var shade = UiBuilder.Fill(t, "Shade").AddComponent<Image>();
        shade.Sprite = UiBuilder.SkinSprite(HubKeys.MenuShade);
        shade.RaycastTarget = false;

        var title = UiBuilder.Label(t, "Title", "氮气冲刺", 380, 118, 640, 140, 116, TextAnchor.MiddleLeft, bold: true, color: SkinColors.AccentLight);
        title.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(5, -5);
        UiBuilder.Label(t, "Subtitle", "NITRO SPRINT", 380, 208, 640, 50, 42, TextAnchor.MiddleLeft, bold: true, color: SkinColors.SecondaryLight);

        var plate = UiBuilder.Image(t, "ToolBarPlate", HubKeys.ToolBarPlate, 1550, 70, 700, 116, sliced: true);
        plate.RaycastTarget = false;
        ToolBarBuilder.Build(t, 1880, 70);

        var content = UiBuilder.Node(t, "MenuContent", 960, 540, 1920, 1080).Transform;
        panel.menuContent = content;
        HeroTile(content, "Race", "开始比赛", "选择赛道，冲向终点", 1605, 945, 550, 190);
        var column = UiBuilder.Node(content, "Tiles", ColumnX, ColumnTop + (ColumnHeight / 2f), TileWidth, ColumnHeight).Transform;
        Tile(column, "Level", "活跃等级", "升级领取礼包", HubKeys.IconTrophy, 0);
        Tile(column, "Garage", "车库", "挑选你的座驾", HubKeys.IconGarage, 1);
        Tile(column, "FreeCoins", "免费金币", "看广告领金币", HubKeys.IconCoinStack, 2);
        Tile(column, "RookieGift", "新手礼包", "新车手专属好礼", HubKeys.IconGift, 3);

        // Settings and quit: small buttons in the bottom-left corner, under the column.
        SmallButton(content, "Settings", "设置", SkinKeys.ButtonSecondary, 155f);
        SmallButton(content, "Quit", "退出", SkinKeys.ButtonDanger, 345f);
    }

    private static void SmallButton(Transform parent, string name, string caption, string art, float x)
    {
        // No shadow on the caption: the menu pairs its buttons with the lift shadows under the content in order.
        var button = Button(parent, name, art, x, SmallButtonY, 180f, 80f);
        UiBuilder.Label(button, "Caption", caption, 90f, 36f, 160f, 72f, 36f, bold: true);
    }

    // The small tiles stand in one column down the left edge, icon at the left, texts beside it.
    private static void Tile(Transform parent, string name, string caption, string hint, string icon, int row)
    {
        var tile = Button(parent, name, HubKeys.MenuTile, TileWidth / 2f, (TileHeight / 2f) + (row * TileStep), TileWidth, TileHeight);
        UiBuilder.Image(tile, "Icon", icon, 78f, 64f, 104f, 104f).RaycastTarget = false;
        // The texts keep clear of the icon, which ends at x = 130, in every language.
        UiBuilder.Label(tile, "Caption", caption, 250f, 48f, 232f, 56f, 40f, bold: true);
        UiBuilder.Label(tile, "Hint", hint, 250f, 94f, 232f, 36f, 26f, color: SkinColors.TextMutedOnDark);
    }

    private static void HeroTile(Transform parent, string name, string caption, string hint, float x, float y, float width, float height)
    {
        var tile = Button(parent, name, HubKeys.MenuTileHero, x, y, width, height);
        UiBuilder.Image(tile, "Icon", HubKeys.IconRace, 116f, 86f, 150f, 150f).RaycastTarget = false;
        UiBuilder.Label(tile, "Caption", caption, 345f, 70f, 360f, 86f, 78f, bold: true);
        UiBuilder.Label(tile, "Hint", hint, 345f, 132f, 360f, 40f, 30f, color: SkinColors.GoldLight);
    }

    private static Transform Button(Transform parent, string name, string art, float x, float y, float width, float height)
    {
        var image = UiBuilder.Image(parent, name, art, x, y, width, height, sliced: true);
        image.GameObject.AddComponent<Button>();
        image.GameObject.AddComponent<AudioButton>();

        // The lifted look of the chosen tile: a deep shadow cast below it, off until the tile is clicked.
        var lift = image.GameObject.AddComponent<Shadow>();
        lift.EffectColor = new Color(0f, 0f, 0f, 0.6f);
        lift.EffectDistance = new Vector2(12f, -18f);
        lift.Enabled = false;
        return image.Transform;
    }
}
