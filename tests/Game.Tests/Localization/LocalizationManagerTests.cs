/*
 * Exercises the text service and the label component that uses it. Most tests go through World,
 * which has Register put two five-row tables in place of the game's own before the world boots, so
 * the service starts with them and the chosen language. The settings test uses the game's own
 * tables instead, because it needs the real dialog. The language override and the service instance
 * are static, so these tests must not run beside others that use them.
 */
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>The text service on small tables of its own: lookups by position, logs, and the label component.</summary>
[Collection(LocalizationCollection.Name)]
public sealed class LocalizationManagerTests
{
    /// <summary>
    /// The same index in both arrays is one row. "车库" stands at 1 and 4 with different English, so
    /// a lookup reveals which of the two matches it took.
    /// </summary>
    private static readonly string[] Chinese = ["开始比赛", "车库", "暂停", "金币", "车库"];
    private static readonly string[] English = ["Race", "Garage", "Paused", "Coins", "Garage (last)"];

    public static TheoryData<LanguageType, string, string, bool> Lookups => new()
    {
        { LanguageType.ZH, "金币", "金币", false }, // Chinese passes through, nothing looked up
        { LanguageType.ZH, "不在表里", "不在表里", false }, // not even a missing text is logged
        { LanguageType.EN, "金币", "Coins", false }, // position 3 of one table is position 3 of the other
        { LanguageType.EN, "开始比赛", "Race", false },
        { LanguageType.EN, "车库", "Garage (last)", false }, // a repeated text: the last match wins
        { LanguageType.EN, "不在表里", "不在表里", true }, // missing: stays, and the log names it
        { LanguageType.EN, "金币 ", "金币 ", true }, // matching is exact
        { LanguageType.EN, string.Empty, string.Empty, false }, // empty: no lookup, no log
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void GetTextLooksTheTextUpByItsPositionInTheChineseTable(LanguageType language, string source, string expected, bool logsMissing)
    {
        using var game = World(language);
        var service = LocalizationManager.Instance;

        Assert.Equal(expected, service.GetText(source));
        // Only messages with this prefix are compared, so other log lines do not matter. The whole
        // array is compared, so a missing text that is logged twice fails as well.
        var missing = game.Logs.Entries.Where(e => e.Message.StartsWith("未找到翻译文本", StringComparison.Ordinal)).Select(e => e.Message).ToArray();
        Assert.Equal(logsMissing ? ["未找到翻译文本:[" + source + "]"] : [], missing);
    }

    [Theory]
    [InlineData(LanguageType.ZH, "金币", false)]
    [InlineData(LanguageType.EN, "Coins", true)]
    public void ALabelShowsItsTranslationInTheLanguagesFaceAndKeepsItsWeight(LanguageType language, string shown, bool latin)
    {
        using var game = World(language);
        // The root is active, so the label wakes as it is built and is already translated when the
        // next line reads it.
        var label = UiBuilder.Label(new GameObject("Root").Transform, "Label", "金币", 100, 100, 300, 60, bold: true);

        Assert.Equal(shown, label.Text);
        Assert.Equal(latin ? "NitroLatin-Bold" : "NitroSans-Bold", label.Font!.Name);

        // Code that writes through the component is translated too; plain writes are not.
        var component = label.GameObject.GetComponent<LocalizationTMPAdditional>()!;
        // The component keeps the Chinese source while the label shows the translation, so the two
        // reads below differ in English.
        component.Text = "暂停";
        Assert.Equal(latin ? "Paused" : "暂停", label.Text);
        Assert.Equal("暂停", component.Text);
    }

    /// <summary>
    /// On waking, the label already holds "Coins", which is not in the Chinese table. Treating it
    /// as a source text would log it as missing, and the last assertion rules that out.
    /// </summary>
    [Fact]
    public void ALabelThatCodeWroteBeforeItWokeKeepsThatTextAndTakesTheFace()
    {
        using var game = World(LanguageType.EN);
        var card = new GameObject("Card");
        // The card is switched off before the label is added, so the label's component does not
        // wake until SetActive(true) below.
        card.SetActive(false);
        var label = UiBuilder.Label(card.Transform, "Kind", string.Empty, 100, 100, 300, 60, bold: true);
        label.Text = LocalizationManager.Instance.GetText("金币"); // as a panel fills a face card before turning it

        card.SetActive(true);

        Assert.Equal("Coins", label.Text);
        Assert.Equal("NitroLatin-Bold", label.Font!.Name);
        Assert.DoesNotContain(game.Logs.Entries, e => e.Message.StartsWith("未找到翻译文本", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCommandLineWinsOverTheConfiguredLanguage()
    {
        // The override is static and is set before the world is made, so that it is in force
        // during boot.
        LanguageSetting.CommandLine = LanguageType.EN;
        try
        {
            using var game = World(LanguageType.ZH);
            Assert.Equal(LanguageType.EN, LocalizationManager.Instance.Language);
            Assert.Equal("Coins", LocalizationManager.Instance.GetText("金币"));
        }
        finally
        {
            // Without this reset, tests that run later in the same process would also get English.
            LanguageSetting.CommandLine = null;
        }
    }

    [Fact]
    public void ChoosingALanguageInTheSettingsKeepsItAndShowsTheDialogInItAtOnce()
    {
        using var game = new GameWorldFixture();
        // The test starts with no kept choice, so the value read after ChooseLanguage can only
        // come from that call.
        Assert.Null(LanguageSetting.Kept);
        var root = AssetManager.Instance.LoadAsset<GameObject>(SettingPanelTemplate.Key)!;
        var title = root.Transform.Find("Dialog/Title")!.GameObject.GetComponent<Label>()!;
        Assert.Equal("暂停", title.Text);

        root.GetComponent<SettingPanel>()!.ChooseLanguage(LanguageType.EN);

        Assert.Equal(LanguageType.EN, LanguageSetting.Kept);
        Assert.Equal(LanguageType.EN, LocalizationManager.Instance.Language);
        Assert.Equal("Paused", title.Text);
        Assert.Equal("NitroLatin-Bold", title.Font!.Name);
        // The choice is stored as a number, 1 for EN, so the numbering of LanguageType is part of
        // the saved format.
        Assert.Contains("\"Language\":1", File.ReadAllText(Path.Combine(game.DataPath, "prefs.json")), StringComparison.Ordinal);

        // Going back to Chinese shows that the source text survives a translation; it could not be
        // recovered from "Paused" alone.
        root.GetComponent<SettingPanel>()!.ChooseLanguage(LanguageType.ZH);
        Assert.Equal("暂停", title.Text);
        Assert.Equal("NitroSans-Bold", title.Font!.Name);
    }

    /// <summary>
    /// Registration happens in beforeBoot because the language and the tables have to be in place
    /// when the world starts.
    /// </summary>
    private static GameWorldFixture World(LanguageType language) => new(beforeBoot: world => Register(world, language));

    private static void Register(GameWorld world, LanguageType language)
    {
        var chinese = Table(LanguageType.ZH, Chinese, Fonts.SansAssetKey, world);
        var english = Table(LanguageType.EN, English, Fonts.LatinAssetKey, world);
        world.Assets.Register(LocalizationData.AssetKey, () => new LocalizationData
        {
            language = language,
            LocalizationTextAssetArray = new LocalizationTextAssetArray { textAssets = [chinese(), english()] },
            LocalizationImageAssetArray = new LocalizationImageAssetArray(),
        });
    }

    /// <summary>
    /// Returns a function, so the table is built and its font loaded when the LocalizationData is
    /// asked for, not while it is being registered.
    /// </summary>
    private static Func<LocalizationTextAsset> Table(LanguageType type, string[] texts, string font, GameWorld world) => () => new LocalizationTextAsset
    {
        type = type,
        fontAsset = world.Assets.Load<FontAsset>(font),
        textInfo = texts.Select(t => new LocalizationTextAssetInfo { text = t }).ToList(),
    };
}
