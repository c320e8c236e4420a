/*
 * Checks that the shipped content and configs fit together for the reward and puzzle screens: they
 * open without logged warnings or errors, their texts exist in both locales, their pictures are in
 * the atlas, and each puzzle piece can be earned. Only the first test runs screens, through
 * RewardScreensRig; the rest read the files directly or load content through ContentRig. The text
 * and picture tests gather all keys or paths first and then assert that the list of missing ones
 * is empty, so one failure can report several gaps.
 */
using Tolvek.Data;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Logging;
using Tolvek.Tests.Data;
using Tolvek.UI;

namespace Tolvek.Tests.UI;

public sealed class RewardContentTests
{
    /// <summary>
    /// No validator is passed here, unlike the installer's loading, so a test that cares about the
    /// rules between configs has to call ConfigValidation itself.
    /// </summary>
    private static T LoadConfig<T>(string file) where T : class, new() =>
        ConfigLoader.Parse<T>(File.ReadAllText(RepositoryFiles.Path("content/data/" + file)))!;

    public static TheoryData<UIType> Screens => new()
    {
        UIType.RewardPopup, UIType.RewardInfoPopup, UIType.GemsInfo, UIType.NotEnoughGems, UIType.Puzzle, UIType.PuzzleInfoPopup,
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_reward_and_puzzle_screen_opens_from_content_without_a_warning(UIType type)
    {
        using var rig = new RewardScreensRig();
        // Capturing starts after the rig is built, so only what is logged while the screen opens
        // is judged.
        using var log = Log.Capture();
        // Only the two reward popups get a payload, one built from an id and one from 5 gems; the
        // other screens open with null.
        IUIData? payload = type switch
        {
            UIType.RewardPopup => new RewardUiData(new Reward("Almond")),
            UIType.RewardInfoPopup => new RewardInfoPopupPresenter.UIData(new Reward(CurrencyId.Gem, 5)),
            _ => null,
        };
        rig.Controller.Open(type, payload);
        Assert.True(rig.Content.Host.RunUntil(() => rig.StateOfType(type) == Tolvek.Utils.UiState.Opened, 120), $"{type} did not open");
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void Every_string_of_the_widgets_and_the_catalogue_rewards_exists_in_the_locale(string locale)
    {
        using var rig = new ContentRig();
        // The pattern expects exactly one space after the colon, so templates must keep that
        // formatting for their keys to be checked. The text "key": "ui.gems.info.body" yields
        // ui.gems.info.body.
        var keys = Directory.GetFiles(Path.Combine(rig.ContentRoot, "ui"), "*.template.json", SearchOption.AllDirectories)
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "\"key\": \"([^\"]+)\"").Select(m => m.Groups[1].Value))
            .Distinct().ToList();
        // Two known keys guard the scan itself: if the search found nothing, the final check would
        // otherwise pass on a nearly empty list.
        Assert.Contains("ui.gems.info.body", keys);
        Assert.Contains("ui.collection.Outfit", keys);
        // These keys are composed from ids and enum names, for example names.collection.Almond and
        // names.currency.Gem, so a new item, hat or currency needs its texts in both locales.
        foreach (var item in LoadConfig<CollectionsConfig>("CollectionsConfig.json").Collections)
            keys.AddRange(new[] { "names.collection." + item.Id, "description.collection." + item.Id });
        foreach (var hat in Enum.GetValues<HatType>())
            keys.Add("names.hat." + hat);
        foreach (var currency in Enum.GetValues<CurrencyId>())
            keys.AddRange(new[] { "names.currency." + currency, "description.currency." + currency });
        rig.Localization.SelectLocale(locale);
        // Pointing the fallback at the tested locale keeps another language from answering a
        // lookup and hiding a missing translation.
        rig.Localization.FallbackLocaleCode = locale;
        var missing = keys.Where(k => !rig.Localization.TryGetString(LocalizationSystem.DefaultTable, k, out _)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_reward_and_puzzle_picture_the_configs_name_is_in_the_interface_atlas()
    {
        using var rig = new ContentRig();
        var paths = new List<string?>();
        foreach (var currency in Enum.GetValues<CurrencyId>())
        {
            var record = LoadConfig<CurrenciesConfig>("CurrenciesConfig.json").GetById(currency);
            paths.AddRange(new[] { record.RewardIcon, record.LargeRewardIcon });
        }

        foreach (var item in LoadConfig<CollectionsConfig>("CollectionsConfig.json").Collections)
            paths.AddRange(new[] { item.Icon, item.LargeIcon });
        var hats = LoadConfig<HatCustomizationConfig>("HatCustomizationConfig.json");
        foreach (var hat in Enum.GetValues<HatType>())
            paths.Add(hats.Data[hat].Main.PopupImage);
        // The four-piece test config is included because the puzzle screen tests draw its sprites.
        // Each piece needs two pictures, one for the collected state and one for the empty slot.
        foreach (var file in new[] { "LevelsPuzzleConfig.json", "test/LevelsPuzzleConfig.Four.json" })
        {
            var puzzle = LoadConfig<LevelsPuzzleConfig>(file);
            foreach (var index in puzzle.GetPuzzleIndexes())
                paths.AddRange(new[] { puzzle.GetPuzzleItemData(index).Icon, puzzle.GetPuzzleItemData(index).SlotIcon });
        }

        var missing = paths.Where(p => !UiSprites.TryGet(p, out _)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_puzzle_piece_is_given_by_one_puzzle_level_of_the_catalogue()
    {
        var levels = LoadConfig<LevelsConfig>("LevelsConfig.json");
        var puzzle = LoadConfig<LevelsPuzzleConfig>("LevelsPuzzleConfig.json");
        Assert.Empty(ConfigValidation.Validate(puzzle, levels));
        // Validation shows that no piece lacks a level; equal counts then leave no puzzle level
        // over.
        Assert.Equal(levels.GetLevels(LevelType.Puzzle).Count, puzzle.GetPuzzleIndexes().Count);
        // The puzzle screen tests expect the same 50 gems, so a changed reward in the config has
        // to be carried over to them.
        Assert.Equal((RewardType.Currency, CurrencyId.Gem, 50), (puzzle.Reward.RewardType, puzzle.Reward.CurrencyId, puzzle.Reward.Count));

        // The four-piece test picture could never be completed with this catalogue.
        var four = LoadConfig<LevelsPuzzleConfig>("test/LevelsPuzzleConfig.Four.json");
        // Piece 0 is not reported because the catalogue's puzzle level gives it.
        Assert.Equal(new[] { "puzzle piece 1 is given by no puzzle level", "puzzle piece 2 is given by no puzzle level",
            "puzzle piece 3 is given by no puzzle level" }, ConfigValidation.Validate(four, levels));
    }
}
