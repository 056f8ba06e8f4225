/*
 * Checks the Chinese and English text tables against the texts the game can show. Both tests boot
 * a world, fetch the tables through Tables and walk the built templates with TemplateLabels. The
 * first also gathers the texts held in code with CodeTexts and looks for gaps in the tables; the
 * second lays the English out in copies of the real labels and looks for text that does not fit.
 * The tables are paired by position: row i of one is the translation of row i of the other, so a
 * new text must go into both at the same place.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Corvane;
using NitroSprint.Content;
using NitroSprint.Engine;
using NitroSprint.Engine.UI;

namespace NitroSprint.Game.Tests;

/// <summary>
/// Every text a player can see has its place in the tables: the texts of every label of every template in
/// the catalogue (built here, so a new screen is covered the day it is filed), and the texts code writes,
/// which live in constants named …Text, …Toast…, …Format, …Prefix or …Names, and in the vehicle table.
/// </summary>
[Collection(LocalizationCollection.Name)]
public sealed partial class LocalizationCoverageTests
{
    // Constants whose Chinese is for the log or a file key, not for the player.
    private static readonly string[] NotShownSuffixes = ["Key", "KeyFormat", "Log", "LogLine", "LogPrefix", "LogSuffix", "Tooltip"];

    /// <summary>
    /// The checks run from the labels to the tables: each label carries the translating component,
    /// each shown text has a Chinese row, and each row has an English partner free of Chinese. Each
    /// check gathers its failures first, so one run names them together.
    /// </summary>
    [Fact]
    public void EveryTemplateLabelIsTranslatedAndEveryShownTextIsInBothTables()
    {
        using var game = new GameWorldFixture();
        var (chinese, english) = Tables(game.World);
        // Ordinal comparison makes the match exact, so a text that differs from its row by one
        // trailing space counts as missing.
        var known = chinese.textInfo.Select(info => info.text).ToHashSet(StringComparer.Ordinal);

        var labels = TemplateLabels(game.World);
        // Without this floor, a walk that found no labels would let the label checks below pass on
        // an empty list.
        Assert.True(labels.Count > 100, $"Only {labels.Count} labels were found in the templates; the walk itself is broken.");

        // Language names are exempt because they read the same whatever language is chosen. A
        // label without the component would stay Chinese even with a perfect table.
        var untranslated = labels.Where(l => l.Label.GameObject.GetComponent<LocalizationTMPAdditional>() is null && !LanguageNames.Contains(l.Text))
            .Select(l => $"{l.Path} \"{l.Text}\"").Distinct().ToArray();
        Assert.True(untranslated.Length == 0, "Labels without LocalizationTMPAdditional:\n" + string.Join("\n", untranslated));

        // A text with no letter (a time, a price, a count) reads the same in every language.
        var shown = labels.Where(l => l.Text.Any(char.IsLetter) && !LanguageNames.Contains(l.Text)).Select(l => (l.Text, Where: l.Path))
            .Concat(CodeTexts().Select(c => (c.Text, Where: c.Where)))
            .ToArray();
        // A template may fill a label from a format of code's ("观看广告获得{0}金币"); the format is what must be known.
        var formats = CodeTexts().Where(c => c.Text.Contains("{0}", StringComparison.Ordinal))
            .Select(c => new Regex("^" + Regex.Escape(c.Text).Replace(@"\{0}", @"[\d,]+", StringComparison.Ordinal) + "$")).ToArray();
        // Regex.Escape turns {0} into \{0}, which is then swapped for digits and commas:
        // "观看广告获得{0}金币" accepts a label reading "观看广告获得1,000金币". The format itself is also in
        // shown, so it still needs a row of its own.
        var missing = shown.Where(s => !known.Contains(s.Text) && !formats.Any(f => f.IsMatch(s.Text))).Select(s => $"\"{s.Text}\" ({s.Where})").Distinct().ToArray();
        Assert.True(missing.Length == 0, $"{missing.Length} text(s) missing from the Chinese table ({LocalizationAssets.Folder}ZH.json) " +
            "and its English one (EN.json):\n" + string.Join("\n", missing));

        // This must come before the Zip below, which stops at the shorter table and would leave
        // the extra rows unchecked. Equal counts do not prove that the rows line up.
        Assert.Equal(chinese.textInfo.Count, english.textInfo.Count);
        // One character in the ChineseRegex ranges is enough to list a row, so an English text
        // ending in a full-width "！" is reported too.
        var leftover = chinese.textInfo.Zip(english.textInfo)
            .Where(pair => HasChinese(pair.Second.text))
            .Select(pair => $"\"{pair.First.text}\" → \"{pair.Second.text}\"").ToArray();
        Assert.True(leftover.Length == 0, "English texts that are not English:\n" + string.Join("\n", leftover));
        // Booting the world and building the templates must not have logged a message containing
        // "translat"; the match is case-sensitive.
        Assert.Empty(game.Logs.Entries.Where(e => e.Message.Contains("translat", StringComparison.Ordinal)).Select(e => e.Message));
    }

    /// <summary>
    /// Three passes: the characters of the English table against both weights of the Latin face,
    /// then template labels with their own text, then labels that code fills. Sizes that do not fit
    /// are collected and asserted once at the end.
    /// </summary>
    [Fact]
    public void NoEnglishTextOverflowsItsLabelAndTheLatinFaceDrawsEveryCharacter()
    {
        using var game = new GameWorldFixture();
        var (chinese, english) = Tables(game.World);
        var latin = english.fontAsset;
        Assert.NotNull(latin);
        // Tags are stripped because they are markup and need no glyphs. Runes keep a surrogate
        // pair together as one code point, and the test against ' ' skips spaces and line breaks.
        // Both weights are checked because FaceFor picks the face from the label's own font.
        var lacking = english.textInfo.SelectMany(info => StripTags(info.text).EnumerateRunes()
                .Where(r => r.Value > ' ' && (!latin.Regular.HasGlyph(r.Value) || !latin.Bold.HasGlyph(r.Value)))
                .Select(r => $"U+{r.Value:X4} '{r}' in \"{info.text}\""))
            .Distinct().ToArray();
        Assert.True(lacking.Length == 0, "Nitro Latin lacks (run tools/make-latin-font.sh):\n" + string.Join("\n", lacking));

        var overflowing = new List<string>();
        foreach (var (label, text, path) in TemplateLabels(game.World))
        {
            // A text with no row, such as a bare number, gives -1 and is skipped here; the other
            // test reports those that should have had a row.
            var i = chinese.textInfo.FindIndex(info => info.text == text);
            if (i < 0 || LanguageNames.Contains(text))
            {
                continue;
            }

            var fits = Fits(label, english.textInfo[i].text, latin.FaceFor(label.Font), text, out var need);
            if (!fits)
            {
                overflowing.Add($"{path}: \"{english.textInfo[i].text}\" needs {need.X:F0} × {need.Y:F0}, the box is {label.RectTransform.Size.X:F0} × {label.RectTransform.Size.Y:F0} at {label.FontSize} px");
            }
        }

        // Texts code writes into a template's label, measured in that label's box.
        var all = TemplateLabels(game.World);
        // These texts are not what the template itself holds at build time, so the pass above
        // cannot pair them with their box; the label is found by its path instead.
        foreach (var (text, labelPath) in CodeWrittenLabels)
        {
            // When no path matches, FirstOrDefault yields a default tuple whose Label is null, so
            // a renamed node is reported below instead of throwing.
            var label = all.FirstOrDefault(l => l.Path == labelPath).Label;
            if (label is null)
            {
                // The path is cut at ".prefab" to list the labels of the same template, which
                // helps to find where a moved label went.
                overflowing.Add($"no label at {labelPath}; there are " + string.Join(", ", all.Where(l => l.Path.StartsWith(labelPath[..labelPath.IndexOf(".prefab", StringComparison.Ordinal)], StringComparison.Ordinal)).Select(l => l.Path)));
                continue;
            }

            // Each text in CodeWrittenLabels needs a row in the Chinese table: a missing one gives
            // index -1, and the indexer throws.
            var translated = english.textInfo[chinese.textInfo.FindIndex(info => info.text == text)].text;
            // The prefix is only the start of what the label shows, so it is measured with a time
            // behind it.
            var sample = text == MissionPanel.BestTimePrefix ? "00:01:28" : string.Empty;
            // The same number replaces {0} in both languages, so the Chinese height that Fits
            // compares against comes from the same kind of content.
            if (!Fits(label, translated.Replace("{0}", "9999", StringComparison.Ordinal) + sample, latin.FaceFor(label.Font), text.Replace("{0}", "9999", StringComparison.Ordinal) + sample, out var need))
            {
                overflowing.Add($"{labelPath}: \"{translated}\" needs {need.X:F0} × {need.Y:F0}, the box is {label.RectTransform.Size.X:F0} × {label.RectTransform.Size.Y:F0}");
            }
        }

        Assert.True(overflowing.Count == 0, "English texts too big for their labels:\n" + string.Join("\n", overflowing.Distinct()));
    }

    /// <summary>Texts code writes into a label of a template: the label's path and what goes in it.</summary>
    private static readonly (string Text, string LabelPath)[] CodeWrittenLabels =
    [
        (MissionPanel.SelectedText, "Assets/Prefab/UI/MissionPanel.prefab/Body/Garage/SelectedBadge/Text"),
        (MissionPanel.BestTimePrefix, "Assets/Prefab/UI/MissionPanel.prefab/Body/Best/BestTime"),
        (MissionPanel.NoBestTimeText, "Assets/Prefab/UI/MissionPanel.prefab/Body/Best/BestTime"),
        (SettingPanel.SettingsTitle, "Assets/Prefab/UI/SettingPanel.prefab/Dialog/Title"),
        (MenuPanel.QuitTitle, "Assets/Prefab/UI/NotificationPanel.prefab/Frame/Question/Title"),
        (MenuPanel.QuitQuestionText, "Assets/Prefab/UI/NotificationPanel.prefab/Frame/Question/Well/Body"),
        (ADCoinPanel.OfferFormat, "Assets/Prefab/UI/ADCoinPanel.prefab/Card/Well/Offer"),
        (OpenBoxPanel.VehicleKindText, "Assets/Prefab/UI/OpenBoxPanel.prefab/Card0/Face/Kind"),
        (RewardedVideoView.CountdownFormat, "Assets/Prefab/Ads/RewardedVideo.prefab/Stage/Countdown/Text"),
        (AdToasts.ClosedEarlyDomestic, "Assets/Prefab/Ads/Toast.prefab/Pill/Message"),
        (MenuPanel.GiftTakenToastDomestic, "Assets/Prefab/Ads/Toast.prefab/Pill/Message"),
        (GarageManager.TooFewPointsToastDomestic, "Assets/Prefab/Ads/Toast.prefab/Pill/Message"),
        (GameCenterView.MessageText, "Assets/Prefab/Ads/GameCenter.prefab/Stage/Card/Message"),
    ];

    /// <summary>The language names of the settings screen, each written in its own language and face.</summary>
    private static readonly HashSet<string> LanguageNames = new(SettingPanel.LanguageNames, StringComparer.Ordinal);

    // Measured with the label's own layout: the text must fit its box's width, wrapping where the label wraps,
    // and take no more height than the box or the Chinese text (boxes are drawn tighter than a line).
    private static bool Fits(Label label, string text, Font face, string chinese, out System.Numerics.Vector2 need)
    {
        // The Chinese is measured in the label's own font and serves only as a height allowance.
        // With a box 30 high and Chinese needing 36, English may take up to 36.5; the width gets
        // no such allowance.
        var chineseNeed = Measure(label, chinese, label.Font!);
        need = Measure(label, text, face);
        var box = label.RectTransform.Size;
        // BrokenWord is a separate test because a word split over two lines can still be within
        // both the width and the height.
        return need.X <= box.X + 0.5f && need.Y <= MathF.Max(box.Y, chineseNeed.Y) + 0.5f && !BrokenWord(label, text, face);
    }

    /// <summary>
    /// Works on a throwaway copy, so the template's label keeps its text and font for later
    /// measurements.
    /// </summary>
    private static System.Numerics.Vector2 Measure(Label label, string text, Font face)
    {
        var copy = Copy(label, text, face);
        var need = copy.PreferredSize;
        EngineObject.DestroyImmediate(copy.GameObject);
        return need;
    }

    /// <summary>
    /// Repeats the label settings that shape its layout; a new Label property that changes the
    /// layout must be copied here too, or the measurements drift from the real label. The copy has
    /// no translating component, so the text stays as given. The caller must destroy the copy's
    /// GameObject.
    /// </summary>
    private static Label Copy(Label label, string text, Font face)
    {
        var probe = new GameObject("Probe").AddComponent<RectTransform>();
        probe.SizeDelta = label.RectTransform.Size;
        var copy = probe.GameObject.AddComponent<Label>();
        copy.Font = face;
        copy.FontSize = label.FontSize;
        copy.Wrap = label.Wrap;
        copy.RichText = label.RichText;
        copy.Icons = label.Icons;
        copy.LineSpacing = label.LineSpacing;
        copy.Text = text;
        return copy;
    }

    // A word cut in two because the line cannot hold it counts as overflowing too.
    private static bool BrokenWord(Label original, string text, Font face)
    {
        var label = Copy(original, text, face);
        // The glyphs are taken into an array before the label they come from is destroyed.
        var glyphs = label.Glyphs.ToArray();
        EngineObject.DestroyImmediate(label.GameObject);
        for (var i = 1; i < glyphs.Length; i++)
        {
            // A lower baseline than the glyph before means a new line has begun; the 0.01 keeps
            // rounding noise from counting as one.
            var wrapped = glyphs[i].Baseline < glyphs[i - 1].Baseline - 0.01f;
            // Letters or digits on both sides of the line break mean a split word, such as "Gar"
            // over "age". A break next to a hyphen is an ordinary wrap.
            if (wrapped && char.IsLetterOrDigit((char)glyphs[i].Codepoint) && char.IsLetterOrDigit((char)glyphs[i - 1].Codepoint))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Single throws when a language has no table or has two, so the callers can rely on exactly
    /// one of each.
    /// </summary>
    internal static (LocalizationTextAsset Chinese, LocalizationTextAsset English) Tables(GameWorld world)
    {
        var data = world.Assets.Load<LocalizationData>(LocalizationData.AssetKey);
        Assert.NotNull(data);
        var tables = data.LocalizationTextAssetArray!.textAssets;
        return (tables.Single(t => t.type == LanguageType.ZH), tables.Single(t => t.type == LanguageType.EN));
    }

    /// <summary>Every label of every template in the catalogue, with its text as built and its path.</summary>
    internal static List<(Label Label, string Text, string Path)> TemplateLabels(GameWorld world)
    {
        var found = new List<(Label, string, string)>();
        // Sorted keys keep the failure messages in the same order from run to run.
        foreach (var key in world.Assets.Keys.Order(StringComparer.Ordinal))
        {
            if (world.Assets.Load<object>(key) is not GameObjectTemplate template)
            {
                continue;
            }

            // Left asleep, so every label shows its text as the template wrote it.
            var root = template.BuildInactive();
            var labels = new List<Label>();
            // The root is inactive, so without includeInactive the search would miss the labels.
            root.GetComponentsInChildren(labels, includeInactive: true);
            foreach (var label in labels)
            {
                // The built objects are left alive because callers go on to read the labels' boxes
                // and components.
                found.Add((label, label.Text, key + PathBelow(root, label.GameObject)));
            }
        }

        return found;
    }

    /// <summary>
    /// Climbs from the node to the root, collecting names leaf first, then reverses them. The
    /// root's own name is left out, as the asset key stands for it: the result is
    /// "/Body/Best/BestTime", or empty for a label on the root itself.
    /// </summary>
    private static string PathBelow(GameObject root, GameObject node)
    {
        var parts = new List<string>();
        for (var t = node.Transform; t is not null && t.GameObject != root; t = t.Parent)
        {
            parts.Add(t.GameObject.Name);
        }

        parts.Reverse();
        return parts.Count == 0 ? string.Empty : "/" + string.Join("/", parts);
    }

    /// <summary>Chinese texts that code writes into labels and toasts.</summary>
    internal static IEnumerable<(string Text, string Where)> CodeTexts()
    {
        // Members are chosen by value: a static string or string list with Chinese in it counts
        // unless its name ends in one of NotShownSuffixes. DeclaredOnly reads each member under
        // the type that declares it.
        const BindingFlags Static = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(LocalizationManager).Assembly.GetTypes().Concat(typeof(UiBuilder).Assembly.GetTypes()))
        {
            foreach (var member in type.GetFields(Static).Cast<MemberInfo>().Concat(type.GetProperties(Static)))
            {
                // Names with '<' are the backing fields of auto-properties, whose text is already
                // read through the property.
                if (NotShownSuffixes.Any(s => member.Name.EndsWith(s, StringComparison.Ordinal)) || member.Name.Contains('<', StringComparison.Ordinal))
                {
                    continue;
                }

                // Reading a value runs the type's static initializers and the property's getter,
                // so one that throws fails the test.
                var value = member switch
                {
                    FieldInfo f => f.GetValue(null),
                    PropertyInfo p when p.GetIndexParameters().Length == 0 && p.GetMethod is not null => p.GetValue(null),
                    _ => null,
                };
                // Only strings and sequences of strings are understood. Texts held in another
                // shape, such as an array of tuples, give nothing here and go unchecked.
                var texts = value switch
                {
                    string s => [s],
                    IEnumerable<string> many => many.ToArray(),
                    _ => [],
                };
                foreach (var text in texts.Where(t => HasChinese(t) && !t.StartsWith("Assets/", StringComparison.Ordinal) && !LanguageNames.Contains(t)))
                {
                    yield return (text, $"{type.Name}.{member.Name}");
                }
            }
        }

        // Vehicle names live in a config asset, out of reach of the reflection above. They are
        // returned without the Chinese filter, so a name in Latin letters needs a row as well.
        var vehicles = ConfigAssets.Read<VehicleProfile>(VehicleProfile.AssetKey);
        foreach (var row in vehicles.vehicleProfileInfos)
        {
            yield return (row!.name, "VehicleProfile");
        }
    }

    internal static bool HasChinese(string text) => ChineseRegex().IsMatch(text);

    private static string StripTags(string text) => TagRegex().Replace(text, string.Empty);

    /// <summary>
    /// Covers CJK punctuation, the common ideographs and the full-width forms, so "。" or "，" alone
    /// marks a text as Chinese.
    /// </summary>
    [GeneratedRegex(@"[\u3000-\u303F\u4E00-\u9FFF\uFF00-\uFFEF]")]
    private static partial Regex ChineseRegex();

    /// <summary>
    /// "&lt;b&gt;Go&lt;/b&gt;" is reduced to "Go"; a "&lt;" with no "&gt;" after it stays.
    /// </summary>
    [GeneratedRegex(@"<[^>]*>")]
    private static partial Regex TagRegex();
}
