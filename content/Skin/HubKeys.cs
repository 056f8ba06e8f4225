namespace NitroSprint.Content;

/// <summary>The asset keys of the hub screens' painted pictures that the game's tables and screens do not name themselves.</summary>
public static class HubKeys
{
    private const string Prefix = "UI/Hub/";

    public const string MenuBackdrop = Prefix + "MenuBackdrop";
    public const string MenuShade = Prefix + "MenuShade";
    public const string ToolBarPlate = Prefix + "ToolBarPlate";
    public const string MenuTile = Prefix + "MenuTile";
    public const string MenuTileHero = Prefix + "MenuTileHero";
    public const string IconRace = Prefix + "IconRace";
    public const string IconTrophy = Prefix + "IconTrophy";
    public const string IconGarage = Prefix + "IconGarage";
    public const string IconCoinStack = Prefix + "IconCoinStack";
    public const string IconGift = Prefix + "IconGift";
    public const string IconMusic = Prefix + "IconMusic";
    public const string IconSound = Prefix + "IconSound";
    public const string IconLanguage = Prefix + "IconLanguage";
    public const string ButtonPrevious = Prefix + "ButtonPrevious";
    public const string ButtonNext = Prefix + "ButtonNext";
    public const string ButtonAdd = Prefix + "ButtonAdd";
    public const string Pill = Prefix + "Pill";
    public const string Stage = Prefix + "Stage";
    public const string Chest = Prefix + "Chest";
    public const string CardRim = Prefix + "CardRim";

    /// <summary>The garage card of a car still for sale; an owned car's card swaps it for the owned one.</summary>
    public const string GarageCard = Prefix + "GarageCard";

    /// <summary>The rim round the garage card of the car on show.</summary>
    public const string GarageCardShown = Prefix + "GarageCardShown";

    /// <summary>The face of a coin or car card; a points card swaps it for its own.</summary>
    public const string LuckyCard = "Assets/Arts/UI/抽卡/ck_dk_1.png";

    public static IReadOnlyList<string> All { get; } =
    [
        MenuBackdrop, MenuShade, ToolBarPlate, MenuTile, MenuTileHero, IconRace, IconTrophy, IconGarage, IconCoinStack, IconGift, IconMusic,
        IconSound, ButtonPrevious, ButtonNext, ButtonAdd, Pill, Stage, Chest, CardRim, LuckyCard, GarageCard, GarageCardShown,
    ];
}
