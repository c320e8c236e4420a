/*
 * Checks loaded designer data and reports what is wrong as readable texts, without changing the
 * data. Each Validate overload takes one configuration, fills a fresh list and returns it, empty
 * when nothing was found; no state is kept between calls. ConfigLoader.Load logs such texts and
 * keeps the asset, so a finding does not stop the load. Load runs the check outside its try block,
 * so an exception thrown in a check would reach the caller of Load.
 */
using Tolvek.Service;

namespace Tolvek.Data;

/// <summary>The rules designer data must keep; each check gives one text per broken rule.</summary>
public static class ConfigValidation
{
    /// <summary>
    /// LoadGameConfig runs this after parsing. Of the layer masks, the terrain and player ones are
    /// tested; the others may stay 0.
    /// </summary>
    public static List<string> Validate(GameConfig config)
    {
        var problems = new List<string>();
        if (config.TerrainLayer == 0)
            problems.Add("TerrainLayer has no layer");
        if (config.PlayerLayer == 0)
            problems.Add("PlayerLayer has no layer");
        // The negated comparison also catches NaN, for which a plain "<= 0" test would be false.
        if (!(config.SaveCheckDelay > 0f))
            problems.Add($"SaveCheckDelay must be above 0, not {config.SaveCheckDelay}");
        // 0 is refused and 1 accepted: 0.01 passes, while 0, 1.5 and NaN are reported.
        if (!(config.DreidelSpawnProbabilityIncrement is > 0f and <= 1f))
            problems.Add($"DreidelSpawnProbabilityIncrement must be in (0, 1], not {config.DreidelSpawnProbabilityIncrement}");
        if (config.ChestsOpenedForDreidelSpawn < 0)
            problems.Add("ChestsOpenedForDreidelSpawn is negative");
        if (string.IsNullOrWhiteSpace(config.ChangeMusicVolumeParameter))
            problems.Add("ChangeMusicVolumeParameter is empty");
        return problems;
    }

    /// <summary>
    /// Each named scene and each constant scene needs a path to a scene file; the launch scene
    /// needs a name as well.
    /// </summary>
    public static List<string> Validate(ProjectScenes scenes)
    {
        var problems = new List<string>();
        CheckScene(problems, "GameCore", scenes.GameCore);
        CheckScene(problems, "UIScene", scenes.UIScene);
        CheckScene(problems, "LaunchScene", scenes.LaunchScene);
        CheckScene(problems, "LoadingScene", scenes.LoadingScene);
        CheckScene(problems, "HubScene", scenes.HubScene);
        CheckScene(problems, "TutorialScene", scenes.TutorialScene);
        for (var i = 0; i < scenes.ConstantScenes.Length; i++)
            CheckScene(problems, $"ConstantScenes[{i}]", scenes.ConstantScenes[i]);
        if (string.IsNullOrEmpty(scenes.LaunchScene.Name))
            problems.Add("LaunchScene has no name (the launch scene is opened by name)");
        return problems;
    }

    public static List<string> Validate(CurrenciesConfig config)
    {
        var problems = new List<string>();
        foreach (var id in Enum.GetValues<CurrencyId>())
        {
            // GetById stops at the first match, so a later record with the same id is not looked
            // at.
            var currency = config.GetById(id);
            if (currency.Id != id)
                problems.Add($"currency {id} has no record");
            else if (currency.InitialAmount < 0)
                problems.Add($"currency {id} starts at a negative amount");
        }

        return problems;
    }

    public static List<string> Validate(CollectionsConfig config)
    {
        var problems = new List<string>();
        // Ids are compared ordinally, so "Cap" and "cap" are two ids. An id used three times gives
        // two texts, one for each repeat.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in config.Collections)
        {
            if (string.IsNullOrEmpty(item.Id))
                problems.Add("a collection item has no id");
            else if (!ids.Add(item.Id))
                problems.Add($"collection id '{item.Id}' is used more than once");
        }

        return problems;
    }

    /// <summary>
    /// Every HatType value needs a record whose price is 0 or more; then the variant lists are
    /// checked against the main hats.
    /// </summary>
    public static List<string> Validate(HatCustomizationConfig config)
    {
        var problems = new List<string>();
        foreach (var hat in Enum.GetValues<HatType>())
        {
            if (!config.Data.TryGetValue(hat, out var data))
                problems.Add($"hat {hat} has no record");
            else if (data.Main.Price < 0)
                problems.Add($"hat {hat} has a negative price");
        }

        // An unknown main hat is reported and its variants are still checked.
        foreach (var (main, list) in config.Modifications)
        {
            if (!Enum.IsDefined(main))
                problems.Add($"modifications name the unknown hat {(int)main}");
            foreach (var variant in list.Modifications)
            {
                // The order matters: a main hat is itself a key of Modifications, so without the
                // earlier self test it would be reported as another main hat. The else chain gives
                // at most one text per variant.
                if (!Enum.IsDefined(variant))
                    problems.Add($"modifications of {main} name the unknown hat {(int)variant}");
                else if (variant == main)
                    problems.Add($"hat {main} lists itself as its variant");
                else if (config.Modifications.ContainsKey(variant))
                    problems.Add($"variant {variant} of {main} is a main hat too");
            }
        }

        return problems;
    }

    /// <summary>Every achievement id but None has one record with a biome and no negative stage count.</summary>
    public static List<string> Validate(AchievementsConfig config, IReadOnlyCollection<string>? biomeIds = null)
    {
        var problems = new List<string>();
        var seen = new HashSet<AchievementId>();
        foreach (var achievement in config.Achievements)
        {
            // A record without a usable id is skipped before it reaches the seen set, so it cannot
            // hide a missing achievement in the last loop.
            if (!Enum.IsDefined(achievement.Id) || achievement.Id == AchievementId.None)
            {
                problems.Add($"an achievement record has the id {achievement.Id}");
                continue;
            }

            if (!seen.Add(achievement.Id))
                problems.Add($"achievement {achievement.Id} has more than one record");
            // Biome names are looked up just when the caller passes biomeIds; without them a
            // non-empty name is enough.
            if (string.IsNullOrEmpty(achievement.Biome))
                problems.Add($"achievement {achievement.Id} has no biome");
            else if (biomeIds is not null && !biomeIds.Contains(achievement.Biome))
                problems.Add($"achievement {achievement.Id} names the unknown biome '{achievement.Biome}'");
            // 0 stages is accepted.
            if (achievement.Stages < 0)
                problems.Add($"achievement {achievement.Id} has {achievement.Stages} stages");
        }

        // Runs after all records were read, since a missing id is known only once the seen set is
        // complete.
        foreach (var id in Enum.GetValues<AchievementId>())
        {
            if (id != AchievementId.None && !seen.Contains(id))
                problems.Add($"achievement {id} has no record");
        }

        return problems;
    }

    /// <summary>
    /// Every piece has both pictures and a currency reward is not negative; with the catalogue, every piece
    /// index is given by exactly one puzzle level and every puzzle level gives a piece of the picture (a
    /// piece without a level could never be collected, so the picture could never be completed).
    /// </summary>
    public static List<string> Validate(LevelsPuzzleConfig config, LevelsConfig? levels = null)
    {
        var problems = new List<string>();
        var indexes = config.GetPuzzleIndexes();
        foreach (var index in indexes)
        {
            var piece = config.GetPuzzleItemData(index);
            if (string.IsNullOrEmpty(piece.Icon) || string.IsNullOrEmpty(piece.SlotIcon))
                problems.Add($"puzzle piece {index} lacks its piece or slot picture");
        }

        // Count is tested for currency rewards alone, and a reward of 0 passes.
        if (config.Reward.RewardType == RewardType.Currency && config.Reward.Count < 0)
            problems.Add($"the puzzle reward pays {config.Reward.Count} gems");
        // Without the catalogue the check ends here, with the picture and reward findings already
        // in the list.
        if (levels is null)
            return problems;
        var puzzleLevels = levels.GetLevels(LevelType.Puzzle);
        foreach (var index in indexes)
        {
            // Exactly one giver is wanted. If two levels have PuzzleIndex 4 and none has 5, piece
            // 4 is reported with 2 givers and piece 5 with none.
            var givers = puzzleLevels.Count(level => level.PuzzleIndex == index);
            if (givers == 0)
                problems.Add($"puzzle piece {index} is given by no puzzle level");
            else if (givers > 1)
                problems.Add($"puzzle piece {index} is given by {givers} puzzle levels");
        }

        foreach (var level in puzzleLevels)
        {
            // Pieces count as numbered from 0 to Count - 1: with 9 pieces, index 8 passes while 9
            // and -1 are reported.
            if (level.PuzzleIndex < 0 || level.PuzzleIndex >= indexes.Count)
                problems.Add($"puzzle level '{level.Id}' gives piece {level.PuzzleIndex}, which the picture does not have");
        }

        return problems;
    }

    /// <summary>
    /// The catalogue rules the loading service relies on: unique ids, one level per main scene, biome lists
    /// and level biomes that exist, and a hub level.
    /// </summary>
    public static List<string> Validate(LevelsConfig config)
    {
        var problems = new List<string>();
        var levelIds = new HashSet<string>(StringComparer.Ordinal);
        // Maps each main scene path to the first level that uses it. If A, B and C share a scene,
        // the texts name A with B and then A with C.
        var scenes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var level in config.Levels)
        {
            // The later texts name the level by its id, so a level without one is left out of the
            // other checks.
            if (string.IsNullOrEmpty(level.Id))
            {
                problems.Add("a level has no id");
                continue;
            }

            // A repeated id is reported, but the level still goes through the scene and biome
            // checks.
            if (!levelIds.Add(level.Id))
                problems.Add($"level id '{level.Id}' is used more than once");
            if (level.MainScene.IsEmpty)
                problems.Add($"level '{level.Id}' has no main scene");
            else if (scenes.TryGetValue(level.MainScene.Path!, out var owner))
                problems.Add($"main scene '{level.MainScene.Path}' belongs to both '{owner}' and '{level.Id}'");
            else
                scenes[level.MainScene.Path!] = level.Id;
            // A level may have no biome; only a name that the catalogue cannot resolve is
            // reported.
            if (!string.IsNullOrEmpty(level.BiomeId) && config.GetBiomeData(level.BiomeId) is null)
                problems.Add($"level '{level.Id}' names the unknown biome '{level.BiomeId}'");
            // A null scene list passes, and several empty scenes in one level give a single text.
            if (level.AdditionalScenes.Scenes?.Any(s => s.IsEmpty) == true)
                problems.Add($"level '{level.Id}' has an additional scene without a path");
        }

        // Biomes come second because their level lists are compared with levelIds, which must hold
        // every level by then.
        var biomeIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var biome in config.Biomes)
        {
            if (string.IsNullOrEmpty(biome.Id))
            {
                problems.Add("a biome has no id");
                continue;
            }

            if (!biomeIds.Add(biome.Id))
                problems.Add($"biome id '{biome.Id}' is used more than once");
            foreach (var id in biome.LevelIds)
            {
                if (!levelIds.Contains(id))
                    problems.Add($"biome '{biome.Id}' lists the unknown level '{id}'");
            }
        }

        // The hub is looked up by the same constant that CurrentLevelDataHolder.IsHub compares
        // with, so renaming the level in the data alone would be reported here.
        if (config.GetLevelData(CurrentLevelDataHolder.HubId) is null)
            problems.Add($"there is no level '{CurrentLevelDataHolder.HubId}'");
        return problems;
    }

    /// <summary>
    /// The emptiness test comes first so that the suffix test does not touch a missing path. The
    /// suffix is case-sensitive: "Hub.Scene.json" is reported.
    /// </summary>
    private static void CheckScene(List<string> problems, string field, SceneReference scene)
    {
        if (scene.IsEmpty)
            problems.Add($"{field} has no scene path");
        else if (!scene.Path!.EndsWith(".scene.json", StringComparison.Ordinal))
            problems.Add($"{field} path '{scene.Path}' is not a scene file");
    }
}
