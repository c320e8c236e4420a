/*
 * Builds an in-memory achievement setup for tests: a small level catalogue, player progress, a
 * hand-set clock, the finish rules and the handler that advances stages. A test prepares progress
 * with Pass and Commit, calls Play to make a level current and set its timer, then calls Finish,
 * which publishes on the bus and leads the handler to the rules. Play has to come before Finish,
 * since rules and handler read the current level. What gets published is logged as short strings
 * in order, so tests can compare whole sequences.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Achievements;

/// <summary>
/// Three biomes with two story levels and one trial level each, a tutorial, the hub, and every level-finish
/// rule wired to the achievement service. Donuts lie in Hanukkah and TuBiShvat, bolts in SecretRoom and Hanukkah.
/// </summary>
internal sealed class AchievementsRig
{
    /// <summary>
    /// Three-star limit in seconds, shared by the biome levels. Tests derive their boundary cases
    /// from it, and the limit itself still counts as three stars.
    /// </summary>
    public const int TimeFor3Stars = 30;

    /// <summary>
    /// Leaves out the Tutorial biome, which has no story or trial levels; tests that need it append
    /// it themselves.
    /// </summary>
    public static readonly string[] Biomes = { "Hanukkah", "SecretRoom", "TuBiShvat" };

    /// <summary>
    /// Collectables by level id. A level missing here gets an empty array in BuildLevels, and the
    /// biome totals are summed from these entries, so a change here also moves the totals that the
    /// collection rules compare with.
    /// </summary>
    private static readonly Dictionary<string, CollectableCount[]> Placed = new()
    {
        ["HanukkahStory1"] = new[] { new CollectableCount(CollectableId.Donut, 2), new CollectableCount(CollectableId.Bolt, 1) },
        ["SecretRoomStory1"] = new[] { new CollectableCount(CollectableId.Bolt, 2) },
        ["TuBiShvatStory1"] = new[] { new CollectableCount(CollectableId.Seedling, 2), new CollectableCount(CollectableId.Donut, 3) },
    };

    /// <summary>
    /// Without arguments the rig uses the default one-stage records; any argument replaces that
    /// whole list. The order of the assignments matters: the holders need the catalogue, the rules
    /// need the holders, and the handler needs the rules. Bus, Clock and the progress holders
    /// already exist, because property initializers run before this body.
    /// </summary>
    public AchievementsRig(params Achievement[] records)
    {
        Levels = BuildLevels();
        Achievements = new AchievementsConfig(records.Length > 0 ? records : DefaultRecords(1));
        Current = new CurrentLevelDataHolder(Levels);
        Timer = new LevelTimeHolder(Clock, Bus);
        Rules = CreateRules(Achievements, Levels, Progress, Current, Timer);
        Handler = new AchievementCompletenessHandler(Bus, AchievementsProgress, Current, Levels, Achievements, Rules);
        Bus.Subscribe<EventBusMessages.Gameplay.AchievementCompletedMessage>(m => Published.Add($"completed {m.Id}"));
        Bus.Subscribe<EventBusMessages.Gameplay.AchievementStageCompletedMessage>(m => Published.Add($"stage {m.Id}"));
        Bus.Subscribe<SaveDataMessage>(_ => Published.Add("save"));
    }

    public MessageBus Bus { get; } = new();

    /// <summary>
    /// No host advances this clock. It moves only when Play or a test assigns Time.
    /// </summary>
    public AppTime Clock { get; } = new();

    public LevelsConfig Levels { get; }

    public AchievementsConfig Achievements { get; }

    public GeneralProgressHolder Progress { get; } = new();

    public AchievementsProgressHolder AchievementsProgress { get; } = new();

    public CurrentLevelDataHolder Current { get; }

    public LevelTimeHolder Timer { get; }

    public BiomesAchievementsCompletenessChecker Rules { get; }

    public AchievementCompletenessHandler Handler { get; }

    /// <summary>
    /// Messages in the order they were published. A completing stage reads "completed X", "stage
    /// X", "save"; an earlier stage lacks the first entry.
    /// </summary>
    public List<string> Published { get; } = new();

    /// <summary>The sixteen rule achievements, CleanSweep and Elusive, all with the same stage count.</summary>
    public static Achievement[] DefaultRecords(int stages) => new[]
    {
        new Achievement("Hanukkah", AchievementId.MasterOfHanukkah, stages),
        new Achievement("Hanukkah", AchievementId.ThirstForSpeedHanukkah, stages),
        new Achievement("Hanukkah", AchievementId.RaceAgainstTimeHanukkah, stages),
        new Achievement("Hanukkah", AchievementId.HanukkahParkour, stages),
        new Achievement("Hanukkah", AchievementId.SweetTooth, stages),
        new Achievement("Hanukkah", AchievementId.Elusive, stages),
        new Achievement("SecretRoom", AchievementId.MasterOfSecretRoom, stages),
        new Achievement("SecretRoom", AchievementId.ThirstForSpeedSecretRoom, stages),
        new Achievement("SecretRoom", AchievementId.RaceAgainstTimeSecretRoom, stages),
        new Achievement("SecretRoom", AchievementId.SecretRoomParkour, stages),
        new Achievement("SecretRoom", AchievementId.FullSet, stages),
        new Achievement("SecretRoom", AchievementId.CleanSweep, stages),
        new Achievement("TuBiShvat", AchievementId.MasterOfTuBiShvat, stages),
        new Achievement("TuBiShvat", AchievementId.ThirstForSpeedTuBiShvat, stages),
        new Achievement("TuBiShvat", AchievementId.RaceAgainstTimeTuBiShvat, stages),
        new Achievement("TuBiShvat", AchievementId.TuBiShvatParkour, stages),
        new Achievement("TuBiShvat", AchievementId.Agronomist, stages),
        new Achievement("Tutorial", AchievementId.TutorialParkour, stages),
    };

    /// <summary>
    /// Single throws when the id has no rule, as with CleanSweep and Elusive, which have records
    /// but no finish rule.
    /// </summary>
    public IAchievementCompletenessChecker RuleOf(AchievementId id) => Rules.Checkers.Single(c => c.Achievement == id);

    /// <summary>
    /// Writes the stars straight into progress and publishes no finish, so no rule runs until
    /// Finish is called.
    /// </summary>
    public void Pass(string levelId, int stars) => Progress.AddPassedLevel(levelId, stars, 0, 0f, false);

    /// <summary>Commits <paramref name="count"/> placed collectables of that kind in the level.</summary>
    public void Commit(string levelId, CollectableId id, int count)
    {
        // Ids are 100 times the kind's number plus the index, so up to 100 items of one kind stay
        // clear of the next kind's ids. The index restarts at 0 in each call: committing 1 and
        // then 2 of a kind in the same level repeats the first id and adds one new one.
        for (var i = 0; i < count; i++)
            Progress.CollectCollectable(new CollectableData(levelId, 100 * (int)id + i, id));
    }

    /// <summary>Plays the level with the level timer showing <paramref name="time"/> seconds.</summary>
    public void Play(string levelId, float time = 100f, int deaths = 0)
    {
        // The timer is started at clock 0 and the clock is moved afterwards, so the elapsed time
        // equals the argument; moving the clock first would leave it at 0. The default of 100 s is
        // past the 30 s limit, which keeps the race rules from holding by accident. The timer
        // keeps running, so a later change to Clock.Time still counts.
        Current.Id = levelId;
        Current.PlayerDeathCount = deaths;
        Clock.Time = 0f;
        Timer.Start();
        Clock.Time = time;
    }

    public void Finish(string levelId) => Bus.Publish(new LevelFinishedMessage(levelId));

    /// <summary>The sixteen level-finish rules in their fixed order, each given the achievement catalogue.</summary>
    public static BiomesAchievementsCompletenessChecker CreateRules(AchievementsConfig achievements, LevelsConfig levels,
        IGeneralProgressHolder progress, ICurrentLevelDataHolder current, ILevelTimeHolder timer)
    {
        // The arguments show what each kind of rule depends on: stars and collectables come from
        // progress and the catalogue, the race rules add the timer and current level, and the
        // parkour rules need just the current level. The sequence here is the order in which
        // stages are published.
        return new BiomesAchievementsCompletenessChecker(
            Rule(achievements, new MasterOfHanukkahCompletenessChecker(progress, levels)),
            Rule(achievements, new ThirstForSpeedHanukkahCompletenessChecker(progress, levels)),
            Rule(achievements, new RaceAgainstTimeHanukkahCompletenessChecker(timer, current, levels)),
            Rule(achievements, new HanukkahParkourCompletenessChecker(current)),
            Rule(achievements, new SweetToothCompletenessChecker(progress, levels)),
            Rule(achievements, new MasterOfSecretRoomCompletenessChecker(progress, levels)),
            Rule(achievements, new ThirstForSpeedSecretRoomCompletenessChecker(progress, levels)),
            Rule(achievements, new RaceAgainstTimeSecretRoomCompletenessChecker(timer, current, levels)),
            Rule(achievements, new SecretRoomParkourCompletenessChecker(current)),
            Rule(achievements, new FullSetCompletenessChecker(progress, levels)),
            Rule(achievements, new MasterOfTuBiShvatCompletenessChecker(progress, levels)),
            Rule(achievements, new ThirstForTuBiShvatRoomCompletenessChecker(progress, levels)),
            Rule(achievements, new RaceAgainstTimeTuBiShvatCompletenessChecker(timer, current, levels)),
            Rule(achievements, new TuBiShvatParkourCompletenessChecker(current)),
            Rule(achievements, new AgronomistCompletenessChecker(progress, levels)),
            Rule(achievements, new TutorialParkourCompletenessChecker(current)));
    }

    /// <summary>
    /// Hands the rule the achievement catalogue, where it finds the biome of its record, and
    /// returns the same object as its concrete type so that the call can stand as a constructor
    /// argument.
    /// </summary>
    private static T Rule<T>(AchievementsConfig achievements, T rule) where T : BaseAchievementCompletenessChecker
    {
        rule.AddDependency(achievements);
        return rule;
    }

    private static LevelsConfig BuildLevels()
    {
        // The hub has no BiomeId, so it is in the catalogue but adds to no biome's totals.
        var levels = new List<LevelData> { new() { Id = CurrentLevelDataHolder.HubId } };
        var biomes = new List<BiomeData>();
        foreach (var biome in Biomes)
        {
            var ids = new[] { biome + "Story1", biome + "Story2", biome + "Trial1" };
            foreach (var id in ids)
            {
                // Story levels carry the same time limits as trials, so a race rule that rejects a
                // story level does so for its type and not for a missing limit.
                levels.Add(new LevelData
                {
                    Id = id,
                    BiomeId = biome,
                    Type = id.EndsWith("Trial1", StringComparison.Ordinal) ? LevelType.Trial : LevelType.Story,
                    Collectables = Placed.GetValueOrDefault(id, Array.Empty<CollectableCount>()),
                    TimeFor3Stars = TimeFor3Stars,
                    TimeFor2Stars = 45,
                    TimeFor1Star = 60,
                });
            }

            // Runs after the inner loop, when the biome's three levels are in the list. The filter
            // skips earlier biomes, and the counts are summed by kind: Hanukkah gets 2 donuts and
            // 1 bolt.
            var totals = levels.Where(l => l.BiomeId == biome).SelectMany(l => l.Collectables)
                .GroupBy(c => c.CollectableId).Select(g => new CollectableCount(g.Key, g.Sum(c => c.Count))).ToArray();
            biomes.Add(new BiomeData { Id = biome, LevelIds = ids, Collectables = totals });
        }

        levels.Add(new LevelData { Id = "Tutorial1", BiomeId = "Tutorial", Type = LevelType.Tutorial });
        biomes.Add(new BiomeData { Id = "Tutorial", LevelIds = new[] { "Tutorial1" } });
        return new LevelsConfig(biomes, levels);
    }
}
