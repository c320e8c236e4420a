/*
 * Checks the markup and catalogue text that screens put into their labels. The tag cases call
 * TextUtils while the theory data is built, so a row already holds the finished string and the
 * test method only compares it. The catalogue test installs a localization system with two entries
 * on a headless host, and the static LocalizationUtils calls are then expected to answer from it.
 */
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Logging;
using Tolvek.Engine.UI;
using Tolvek.UI;

namespace Tolvek.Tests.UI;

public class TextUtilsTests
{
    /// <summary>
    /// A colour equal to Clear is left out, while red 0.001 is not Clear and is written although it
    /// rounds to 00. Channels are clamped before conversion: 2 gives FF, -1 gives 00 and 0.5 gives
    /// 80. Alpha is not written. An enum value without a name, such as 7, prints as its number.
    /// </summary>
    public static TheoryData<string, string> Tags => new()
    {
        { TextUtils.GetSpriteString("Star"), "<sprite name=\"Star\">" },
        { TextUtils.GetSpriteString("Star", UiColor.Clear), "<sprite name=\"Star\">" },
        { TextUtils.GetSpriteString("Star", new UiColor(1, 0, 0, 1)), "<sprite name=\"Star\" color=\"#FF0000\">" },
        { TextUtils.GetSpriteString("Star", new UiColor(0.001f, 0, 0, 0)), "<sprite name=\"Star\" color=\"#000000\">" },
        { TextUtils.GetSpriteString("Star", new UiColor(2f, -1f, 0.5f, 0.3f)), "<sprite name=\"Star\" color=\"#FF0080\">" },
        { TextUtils.GetEnumString(CollectableId.Donut), "<sprite name=\"Donut\">" },
        { TextUtils.GetEnumString((TrophyType)7), "<sprite name=\"7\">" },
        { TextUtils.WithTrophy("12", TrophyType.Gold), "<sprite name=\"Gold\"> 12" },
        { TextUtils.WithCurrency("40", CurrencyId.Gem), "40 <sprite name=\"Gem\">" },
        { TextUtils.WithSprite("3", "Puzzle"), "3<sprite name=\"Puzzle\">" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Sprite_tags(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void Catalogue_keys_are_prefix_and_id_and_a_missing_entry_falls_back_to_the_key_with_one_warning()
    {
        using var host = new HeadlessHost();
        var localization = LocalizationSystem.Install(host.Runtime);
        localization.AddLocale(new Locale("en", "English"));
        var table = StringTable.Parse("{\"table\":\"TextLocalization\",\"locale\":\"en\",\"entries\":{\"names.currency.Gem\":\"Gems\",\"names.hat.Borsalino\":\"Borsalino\"}}", "t")!;
        localization.AddTable(table);
        // Capture has to start before the first lookup, or the single warning counted at the end
        // would be missed.
        using var log = Log.Capture();

        Assert.Equal("Gems", LocalizationUtils.GetLocalizedCurrencyName(CurrencyId.Gem));
        Assert.Equal("Borsalino", LocalizationUtils.GetLocalizedHat((HatType)1));
        Assert.Equal("names.level.HanukkahLevel1", LocalizationUtils.GetLocalizedLevelName("HanukkahLevel1"));
        // Asks for the same missing key a second time, so the count of 1 at the end shows that a
        // repeated miss stays silent.
        Assert.Equal("names.level.HanukkahLevel1", LocalizationUtils.GetLocalizedLevelName("HanukkahLevel1"));
        Assert.Equal("description.level.L", LocalizationUtils.GetLocalizedLevelDescription("L"));
        Assert.Equal("names.biome.B", LocalizationUtils.GetLocalizedBiomeName("B"));
        Assert.Equal("names.achievement." + (AchievementId)1, LocalizationUtils.GetLocalizedAchievementName((AchievementId)1));
        Assert.Equal("description.achievement." + (AchievementId)1, LocalizationUtils.GetLocalizedAchievementDescription((AchievementId)1));
        Assert.Equal("description.currency.Gem", LocalizationUtils.GetLocalizedCurrencyDescription(CurrencyId.Gem));
        Assert.Equal("names.collection.C", LocalizationUtils.GetLocalizedCollectionName("C"));
        Assert.Equal("description.collection.C", LocalizationUtils.GetLocalizedCollectionDescription("C"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "names.level.HanukkahLevel1"));
    }
}
