/*
 * Checks the level-finish rules one at a time by calling Check with a biome name, without the
 * handler or its messages. Small state tables are crossed with the rules of each kind to make the
 * theory cases, and a test brings a rig into the described state through Pass, Commit and Play
 * before asking the rule. The last tests cover what the rules share: they hold just for the biome
 * of their record, they need a record, and they run lazily in a fixed order.
 */
using Tolvek.Data;

namespace Tolvek.Tests.Achievements;

public class LevelFinishRuleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so stars, collectables and deaths
    /// do not carry over.
    /// </summary>
    private readonly AchievementsRig _rig = new();

    public static readonly TheoryData<AchievementId, string> MasterOfRules = new()
    {
        { AchievementId.MasterOfHanukkah, "Hanukkah" },
        { AchievementId.MasterOfSecretRoom, "SecretRoom" },
        { AchievementId.MasterOfTuBiShvat, "TuBiShvat" },
    };

    public static readonly TheoryData<AchievementId, string> ThirstForSpeedRules = new()
    {
        { AchievementId.ThirstForSpeedHanukkah, "Hanukkah" },
        { AchievementId.ThirstForSpeedSecretRoom, "SecretRoom" },
        { AchievementId.ThirstForSpeedTuBiShvat, "TuBiShvat" },
    };

    /// <summary>
    /// Level names lack the biome prefix, which PassAll adds, and a level not named has not been
    /// passed. One table serves both rule kinds so that each also meets the other's states:
    /// "Story1=3 Story2=2 Trial1=3" fails the story rule but satisfies the trial rule.
    /// </summary>
    private static readonly (string Stars, bool Master, bool Thirst)[] StarStates =
    {
        ("", false, false),
        ("Story1=3", false, false),
        ("Story1=3 Story2=3", true, false),
        ("Story1=3 Story2=2 Trial1=3", false, true),
        ("Story1=3 Story2=3 Trial1=2", true, false),
        ("Story1=3 Story2=3 Trial1=3", true, true),
    };

    /// <summary>
    /// TheoryData enumerates as object arrays, so rule[0] is the achievement and rule[1] the biome.
    /// Three rules by six states give 18 cases.
    /// </summary>
    public static IEnumerable<object[]> MasterOfCases() =>
        from rule in MasterOfRules from state in StarStates select new[] { rule[0], rule[1], state.Stars, state.Master };

    /// <summary>
    /// Same states as for the story rules, but the expected result comes from the Thirst column.
    /// </summary>
    public static IEnumerable<object[]> ThirstForSpeedCases() =>
        from rule in ThirstForSpeedRules from state in StarStates select new[] { rule[0], rule[1], state.Stars, state.Thirst };

    [Theory]
    [MemberData(nameof(MasterOfCases))]
    public void Master_of_holds_when_every_story_level_of_the_biome_has_three_stars(
        AchievementId rule, string biome, string stars, bool holds)
    {
        PassAll(biome, stars);
        _rig.Play(biome + "Story1");
        Assert.Equal(holds, _rig.RuleOf(rule).Check(biome));
    }

    [Theory]
    [MemberData(nameof(ThirstForSpeedCases))]
    public void Thirst_for_speed_holds_when_every_trial_level_of_the_biome_has_three_stars(
        AchievementId rule, string biome, string stars, bool holds)
    {
        PassAll(biome, stars);
        _rig.Play(biome + "Trial1");
        Assert.Equal(holds, _rig.RuleOf(rule).Check(biome));
    }

    /// <summary>
    /// The limit is inclusive: 30 s holds and 30.5 s does not. 50 s would still earn a star under
    /// the 60 s limit but is too slow for three. Story1 fails at 1 s because its type is not Trial.
    /// </summary>
    private static readonly (string Level, float Time, bool Holds)[] TimeStates =
    {
        ("Trial1", 12f, true),
        ("Trial1", AchievementsRig.TimeFor3Stars, true),
        ("Trial1", AchievementsRig.TimeFor3Stars + 0.5f, false),
        ("Trial1", 50f, false),
        ("Story1", 1f, false),
    };

    public static IEnumerable<object[]> RaceAgainstTimeCases() =>
        from rule in new[]
        {
            (AchievementId.RaceAgainstTimeHanukkah, "Hanukkah"),
            (AchievementId.RaceAgainstTimeSecretRoom, "SecretRoom"),
            (AchievementId.RaceAgainstTimeTuBiShvat, "TuBiShvat"),
        }
        from state in TimeStates
        select new object[] { rule.Item1, rule.Item2, state.Level, state.Time, state.Holds };

    [Theory]
    [MemberData(nameof(RaceAgainstTimeCases))]
    public void Race_against_time_holds_on_a_trial_level_run_within_its_three_star_time(
        AchievementId rule, string biome, string level, float time, bool holds)
    {
        _rig.Play(biome + level, time);
        Assert.Equal(holds, _rig.RuleOf(rule).Check(biome));
    }

    [Fact]
    public void Race_against_time_reads_the_level_timer_less_its_pauses_and_reductions()
    {
        // The clock starts at 0, is paused from 20 to 40 and ends at 50. The raw 50 s is past the
        // 30 s limit, so the rule can hold only if it reads the timer and not the clock.
        _rig.Play("HanukkahTrial1", time: 0f);
        _rig.Clock.Time = 20f;
        _rig.Timer.Pause();
        _rig.Clock.Time = 40f;
        _rig.Timer.Unpause();
        _rig.Timer.ReduceTime(5f);
        _rig.Clock.Time = 50f; // 50 - 20 - 5 = 25 s

        Assert.True(_rig.RuleOf(AchievementId.RaceAgainstTimeHanukkah).Check("Hanukkah"));
    }

    /// <summary>
    /// The levels mix story, trial and tutorial types, because this rule looks at deaths and not at
    /// the level type.
    /// </summary>
    public static IEnumerable<object[]> ParkourCases() =>
        from rule in new[]
        {
            (AchievementId.HanukkahParkour, "Hanukkah", "HanukkahStory1"),
            (AchievementId.SecretRoomParkour, "SecretRoom", "SecretRoomTrial1"),
            (AchievementId.TuBiShvatParkour, "TuBiShvat", "TuBiShvatStory2"),
            (AchievementId.TutorialParkour, "Tutorial", "Tutorial1"),
        }
        from deaths in new[] { 0, 1, 3 }
        select new object[] { rule.Item1, rule.Item2, rule.Item3, deaths, deaths == 0 };

    [Theory]
    [MemberData(nameof(ParkourCases))]
    public void Parkour_holds_after_a_level_without_a_death(
        AchievementId rule, string biome, string level, int deaths, bool holds)
    {
        _rig.Play(level, deaths: deaths);
        Assert.Equal(holds, _rig.RuleOf(rule).Check(biome));
    }

    // Commits of the rule's kind: (own) in the biome's level that holds them all, (other) in a level of
    // another biome. The biome's totals: 2 donuts, 2 bolts, 2 seedlings.
    private static readonly (int Own, int Other, bool Holds)[] CollectedStates =
    {
        (0, 0, false),
        (1, 0, false),
        (1, 5, false),
        (2, 0, true),
        (2, 3, true),
    };

    /// <summary>
    /// The other level belongs to a different biome. In the state (1, 5) six items of the kind are
    /// committed, more than the total of 2, yet the rule must fail because one of them lies in its
    /// own biome.
    /// </summary>
    public static IEnumerable<object[]> CollectedAllCases() =>
        from rule in new[]
        {
            (AchievementId.SweetTooth, "Hanukkah", CollectableId.Donut, "HanukkahStory1", "TuBiShvatStory1"),
            (AchievementId.FullSet, "SecretRoom", CollectableId.Bolt, "SecretRoomStory1", "HanukkahStory1"),
            (AchievementId.Agronomist, "TuBiShvat", CollectableId.Seedling, "TuBiShvatStory1", "SecretRoomStory2"),
        }
        from state in CollectedStates
        select new object[] { rule.Item1, rule.Item2, rule.Item3, rule.Item4, rule.Item5, state.Own, state.Other, state.Holds };

    [Theory]
    [MemberData(nameof(CollectedAllCases))]
    public void Collected_all_counts_only_the_biome_levels_and_holds_once_their_total_is_reached(
        AchievementId rule, string biome, CollectableId kind, string ownLevel, string otherLevel,
        int own, int other, bool holds)
    {
        _rig.Commit(ownLevel, kind, own);
        _rig.Commit(otherLevel, kind, other);
        // Spark is placed in no level of the catalogue. Five of them in the right level must not
        // make up for missing items of the rule's kind.
        _rig.Commit(ownLevel, CollectableId.Spark, 5);
        _rig.Play(ownLevel);

        Assert.Equal(holds, _rig.RuleOf(rule).Check(biome));
    }

    /// <summary>
    /// CleanSweep and Elusive are left out because they have no finish rule, and RuleOf would throw
    /// for them.
    /// </summary>
    public static IEnumerable<object[]> AllRules() =>
        AchievementsRig.DefaultRecords(1)
            .Where(r => r.Id is not (AchievementId.CleanSweep or AchievementId.Elusive))
            .Select(r => new object[] { r.Id, r.Biome });

    [Theory]
    [MemberData(nameof(AllRules))]
    public void A_rule_holds_only_for_the_biome_of_its_achievement_record(AchievementId rule, string biome)
    {
        // Meets the conditions of the rules in each biome at once: three stars, the placed
        // collectables, and below a 10 s run without deaths. The biome name passed to Check is
        // then the only thing left to decide the result.
        foreach (var level in _rig.Levels.Levels)
            _rig.Pass(level.Id, 3);
        foreach (var level in _rig.Levels.Levels)
        {
            foreach (var placed in level.Collectables)
                _rig.Commit(level.Id, placed.CollectableId, placed.Count);
        }

        // The tutorial biome has no trial level, so its own level is played instead.
        _rig.Play(biome == "Tutorial" ? "Tutorial1" : biome + "Trial1", time: 10f);

        // Five names are tried, including "Elsewhere", which no record uses. Exactly one of them
        // may hold.
        foreach (var checkedBiome in AchievementsRig.Biomes.Append("Tutorial").Append("Elsewhere"))
            Assert.Equal(checkedBiome == biome, _rig.RuleOf(rule).Check(checkedBiome));
    }

    [Fact]
    public void A_rule_without_a_config_record_never_holds()
    {
        // Passing one record replaces the defaults, so HanukkahParkour has a rule but no record.
        // The run has no deaths, so its own condition is met and the missing record is what makes
        // it fail.
        var rig = new AchievementsRig(new Achievement("Hanukkah", AchievementId.MasterOfHanukkah, 1));
        rig.Pass("HanukkahStory1", 3);
        rig.Pass("HanukkahStory2", 3);
        rig.Play("HanukkahStory1");
        Assert.True(rig.RuleOf(AchievementId.MasterOfHanukkah).Check("Hanukkah"));
        Assert.False(rig.RuleOf(AchievementId.HanukkahParkour).Check("Hanukkah"));
        Assert.False(rig.RuleOf(AchievementId.HanukkahParkour).Check(""));
    }

    [Fact]
    public void Rules_run_in_the_fixed_order_and_are_checked_lazily()
    {
        Assert.Equal(
            new[]
            {
                AchievementId.MasterOfHanukkah, AchievementId.ThirstForSpeedHanukkah, AchievementId.RaceAgainstTimeHanukkah,
                AchievementId.HanukkahParkour, AchievementId.SweetTooth, AchievementId.MasterOfSecretRoom,
                AchievementId.ThirstForSpeedSecretRoom, AchievementId.RaceAgainstTimeSecretRoom,
                AchievementId.SecretRoomParkour, AchievementId.FullSet, AchievementId.MasterOfTuBiShvat,
                AchievementId.ThirstForSpeedTuBiShvat, AchievementId.RaceAgainstTimeTuBiShvat,
                AchievementId.TuBiShvatParkour, AchievementId.Agronomist, AchievementId.TutorialParkour,
            },
            _rig.Rules.Checkers.Select(c => c.Achievement));

        _rig.Play("HanukkahTrial1", time: 10f);
        // Check returns a sequence that is evaluated while it is enumerated, here inside
        // Assert.Equal. At this point the parkour rule would still hold, so an eager check would
        // list HanukkahParkour as well.
        var results = _rig.Rules.Check("Hanukkah");
        _rig.Current.PlayerDeathCount = 1; // read when the walk reaches the rule, not before
        Assert.Equal(new[] { AchievementId.RaceAgainstTimeHanukkah }, results);
    }

    private void PassAll(string biome, string stars)
    {
        // Each pair has the form level=stars. Removing empty entries lets the empty state yield no
        // pairs; otherwise the split would give one blank entry and parts[1] would throw.
        foreach (var pair in stars.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            _rig.Pass(biome + parts[0], int.Parse(parts[1]));
        }

        // Three stars on every level of another biome must not count here.
        var other = AchievementsRig.Biomes.First(b => b != biome);
        // Hanukkah gets SecretRoom as the other biome, and the remaining biomes get Hanukkah.
        foreach (var level in new[] { "Story1", "Story2", "Trial1" })
            _rig.Pass(other + level, 3);
    }
}
