/*
 * Ties the hub's asset keys to the code that paints them. Register fills one catalogue with
 * factories and paints nothing itself; a factory runs when its key is loaded, and Paint routes it
 * through a store shared by the whole process. Preload names keys to load ahead of use, so a new
 * picture needs its line in Register and, to be ready with the menu, its key in Preload too.
 */
using System.Collections.Concurrent;
using NitroSprint.Engine;
using NitroSprint.Game;

namespace NitroSprint.Content;

/// <summary>
/// Files the hub screens' pictures: the menu, the mission select with its map pictures and car silhouettes,
/// and the lucky box cards. Painted on first load, like the rest of the skin.
/// </summary>
public static class HubArt
{
    // Painting these takes over a second and gives the same pixels every time, so a process paints each once
    // however many worlds it makes (every test makes one).
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Painted = new(StringComparer.Ordinal);

    /// <summary>The pictures the menu and the screens it leads to need, for the menu scene to paint while it loads.</summary>
    public static IReadOnlyList<string> Preload { get; } =
    [
        HubKeys.MenuBackdrop, HubKeys.MenuShade, HubKeys.ToolBarPlate, HubKeys.MenuTile, HubKeys.MenuTileHero, HubKeys.IconRace, HubKeys.IconTrophy, HubKeys.IconGarage,
        HubKeys.IconCoinStack, HubKeys.IconGift, HubKeys.Pill, HubKeys.ButtonAdd, HubKeys.ButtonPrevious, HubKeys.ButtonNext, HubKeys.Stage,
        MissionPanel.MapSelectedKey, MissionPanel.MapOtherKey, MissionPanel.SubLevelSelectedKey, MissionPanel.SubLevelOtherKey,
        MissionPanel.VehicleSelectedKey, MissionPanel.VehicleNotSelectedKey, .. MapPictureArt.Keys, .. VehiclePictures.Keys,
        HubKeys.LuckyCard, OpenBoxPanel.PointsCardKey, HubKeys.CardRim, HubKeys.Chest, HubKeys.IconMusic, HubKeys.IconSound,
        UserLevelPanel.CardDimKey, UserLevelPanel.CardReadyKey, .. ProgressionKeys.All,
        HubKeys.GarageCard, GaragePanel.OwnedCardKey, HubKeys.GarageCardShown,
        HubKeys.IconLanguage,
    ];

    /// <summary>
    /// Runs once for a catalogue, before its hub keys are loaded; a null catalogue throws. The
    /// lambdas serve painters that take arguments. Where a key appears twice in a line, the first
    /// files the picture and the second goes to the painter, so the two must match.
    /// </summary>
    public static void Register(AssetCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        Paint(catalogue, HubKeys.MenuBackdrop, MenuArt.Backdrop);
        Paint(catalogue, HubKeys.MenuShade, MenuArt.Shade);
        Paint(catalogue, HubKeys.ToolBarPlate, MenuArt.ToolBarPlate);
        Paint(catalogue, HubKeys.MenuTile, () => MenuArt.Tile(HubKeys.MenuTile, SkinColors.PanelTop, SkinColors.PanelBottom, SkinColors.Secondary));
        Paint(catalogue, HubKeys.MenuTileHero, () => MenuArt.Tile(HubKeys.MenuTileHero, SkinColors.Accent, SkinColors.AccentDark, SkinColors.AccentLight));
        Paint(catalogue, HubKeys.IconRace, MenuIconArt.RaceFlag);
        Paint(catalogue, HubKeys.IconTrophy, MenuIconArt.Trophy);
        Paint(catalogue, HubKeys.IconGarage, MenuIconArt.Garage);
        Paint(catalogue, HubKeys.IconCoinStack, MenuIconArt.CoinStack);
        Paint(catalogue, HubKeys.IconGift, MenuIconArt.Gift);
        Paint(catalogue, HubKeys.IconMusic, MenuIconArt.Music);
        Paint(catalogue, HubKeys.IconLanguage, MenuIconArt.Language);
        Paint(catalogue, HubKeys.IconSound, MenuIconArt.Sound);

        // Both states of a choice button get the same two colours, and only the selected flag
        // tells them apart. Maps use the accent pair and sub-levels the secondary pair.
        Paint(catalogue, MissionPanel.MapSelectedKey, () => MissionArt.ChoiceButton(MissionPanel.MapSelectedKey, selected: true, SkinColors.AccentLight, SkinColors.Accent));
        Paint(catalogue, MissionPanel.MapOtherKey, () => MissionArt.ChoiceButton(MissionPanel.MapOtherKey, selected: false, SkinColors.AccentLight, SkinColors.Accent));
        Paint(catalogue, MissionPanel.SubLevelSelectedKey, () => MissionArt.ChoiceButton(MissionPanel.SubLevelSelectedKey, selected: true, SkinColors.SecondaryLight, SkinColors.Secondary));
        Paint(catalogue, MissionPanel.SubLevelOtherKey, () => MissionArt.ChoiceButton(MissionPanel.SubLevelOtherKey, selected: false, SkinColors.SecondaryLight, SkinColors.Secondary));
        Paint(catalogue, MissionPanel.VehicleSelectedKey, () => MissionArt.Badge(MissionPanel.VehicleSelectedKey, selected: true));
        Paint(catalogue, MissionPanel.VehicleNotSelectedKey, () => MissionArt.Badge(MissionPanel.VehicleNotSelectedKey, selected: false));
        // These two keys are aliases: loading one loads the skin's own icon from the same
        // catalogue. The skin's keys must therefore be registered there by the time the alias is
        // loaded, though not before this line runs.
        catalogue.Register(MissionPanel.CoinIconKey, () => catalogue.Load<Sprite>(SkinKeys.IconCoin)!);
        catalogue.Register(MissionPanel.PointsIconKey, () => catalogue.Load<Sprite>(SkinKeys.IconPoints)!);
        Paint(catalogue, HubKeys.ButtonPrevious, () => MissionArt.ArrowButton(HubKeys.ButtonPrevious, pointsRight: false));
        Paint(catalogue, HubKeys.ButtonNext, () => MissionArt.ArrowButton(HubKeys.ButtonNext, pointsRight: true));
        Paint(catalogue, HubKeys.ButtonAdd, MissionArt.AddButton);
        Paint(catalogue, HubKeys.Pill, MissionArt.Pill);
        Paint(catalogue, HubKeys.Stage, MissionArt.Stage);

        for (var i = 0; i < MapPictureArt.Keys.Count; i++)
        {
            // The factory runs long after the loop, and a for loop has one i for all its turns.
            // Without this copy, a later load would see i equal to Keys.Count instead of its own
            // map's index.
            var map = i;
            Paint(catalogue, MapPictureArt.Keys[i], () => MapPictureArt.Paint(map));
        }

        VehiclePictures.Register(catalogue);

        Paint(catalogue, HubKeys.LuckyCard, () => LuckyCardArt.Face(HubKeys.LuckyCard, points: false));
        Paint(catalogue, OpenBoxPanel.PointsCardKey, () => LuckyCardArt.Face(OpenBoxPanel.PointsCardKey, points: true));
        Paint(catalogue, HubKeys.CardRim, LuckyCardArt.Rim);
        Paint(catalogue, HubKeys.Chest, LuckyCardArt.Chest);
        // Passing Paint as a callback puts the progression pictures in the same shared store as
        // the ones filed here.
        ProgressionArt.Register(catalogue, (key, paint) => Paint(catalogue, key, paint));
        Paint(catalogue, HubKeys.GarageCard, GarageArt.ForSale);
        Paint(catalogue, GaragePanel.OwnedCardKey, GarageArt.Owned);
        Paint(catalogue, HubKeys.GarageCardShown, GarageArt.ShownRim);
    }

    /// <summary>
    /// Two threads may both build a Lazy for a key, but GetOrAdd returns the one that was stored,
    /// and its lock lets a single thread paint while others wait. The key alone decides the
    /// picture: once one is stored, the paint delegate of a later catalogue is ignored, so a key
    /// must mean the same picture in all of them. If painting throws, the Lazy keeps the exception
    /// and later loads get it again.
    /// </summary>
    private static void Paint(AssetCatalogue catalogue, string key, Func<Sprite> paint) =>
        catalogue.Register(key, () => Painted.GetOrAdd(key, _ => new Lazy<Sprite>(paint, LazyThreadSafetyMode.ExecutionAndPublication)).Value);
}
