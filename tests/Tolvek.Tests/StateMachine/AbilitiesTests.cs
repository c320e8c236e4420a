/*
 * Checks how abilities given as JSON move an actor between states, and how the config behind them
 * is loaded, checked and edited. Tests build an AbilityFixture, set Holds on its abilities, and
 * compare the string from Step, which names the conditions asked in order, with the state reached.
 * The config tests use the same fixture but read its Config, Holder or Activity without stepping.
 */
using Tolvek.Engine.Logging;

namespace Tolvek.Tests.StateMachine;

public class AbilitiesTests
{
    [Theory]
    [InlineData(true, true, true, "C?", TestState.C)]
    [InlineData(false, true, true, "C? B?", TestState.B)]
    [InlineData(false, false, true, "C? B?", TestState.A)]
    [InlineData(true, true, false, "B?", TestState.B)]
    [InlineData(true, false, false, "B?", TestState.A)]
    public void Abilities_are_asked_in_list_order_until_one_can_activate(bool cHolds, bool bHolds, bool cActive,
        string evaluated, TestState reached)
    {
        var f = new AbilityFixture($$"""
            { "AbilitiesActivity": { "Main": { "C": {{(cActive ? "true" : "false")}} } },
              "States": { "A": ["C", "B"] } }
            """);
        // With C refusing and B holding, the step logs "C? B?" and leads to B. An inactive C is
        // not asked at all, so the log then starts with "B?" even though C would hold.
        f.Abilities[TestAbilityType.C].Holds = cHolds;
        f.Abilities[TestAbilityType.B].Holds = bHolds;

        Assert.Equal(evaluated, f.Step());
        // The first step picks the ability; the second gives the move time to be carried out
        // before Current is read.
        f.Step();

        Assert.Equal(reached, f.Current);
    }

    // B lasts at least 1 s; its abilities are C then A, both holding once the timer runs.
    [Theory]
    [InlineData("", 0.5f, "", TestState.B)]
    [InlineData("\"B\": [\"A\"]", 0.5f, "A?", TestState.A)]
    [InlineData("\"B\": [\"C\"]", 0.5f, "C?", TestState.C)]
    [InlineData("\"A\": [\"C\", \"A\"]", 0.5f, "", TestState.B)]
    [InlineData("\"B\": []", 0.5f, "", TestState.B)]
    [InlineData("", 1f, "C?", TestState.C)]
    [InlineData("\"B\": [\"A\"]", 2f, "C?", TestState.C)]
    public void Only_listed_abilities_cut_a_running_minimum_time(string interrupts, float elapsed, string evaluated,
        TestState reached)
    {
        // At 0.5 s only abilities listed under B itself are asked: the list with A asks A although
        // C comes first in the state's own list, and an entry under A changes nothing for B. From
        // exactly 1 s the state's own order counts again, so C is asked first even where only A
        // may interrupt.
        var f = new AbilityFixture($$"""
            { "States": { "A": ["B"], "B": ["C", "A"] },
              "StateInterruptedByAbilities": { {{interrupts}} } }
            """, """{ "Delays": { "B": 1.0 } }""");
        f.Step();
        // Both ways out of B are shut while it is being entered, so an interrupt cannot fire
        // before the measured step.
        f.Abilities[TestAbilityType.A].Holds = false;
        f.Abilities[TestAbilityType.C].Holds = false;
        f.Step();
        Assert.Equal(TestState.B, f.Current);

        f.Abilities[TestAbilityType.A].Holds = true;
        f.Abilities[TestAbilityType.C].Holds = true;
        f.Clock.Time = elapsed;
        Assert.Equal(evaluated, f.Step());
        f.Step();

        Assert.Equal(reached, f.Current);
    }

    [Fact]
    public void A_state_without_an_entry_has_no_way_out()
    {
        var f = new AbilityFixture("""{ "States": { "A": ["B"] } }""");
        f.Step();

        for (var i = 0; i < 5; i++)
            Assert.Equal("", f.Step());

        Assert.Equal(TestState.B, f.Current);
        // A state without an entry gives an empty list and no exception, so the actor just stays
        // there.
        Assert.Empty(f.Holder.GetAbilities(TestState.B));
    }

    [Fact]
    public void An_ability_without_a_condition_for_the_asking_state_counts_as_unable_and_warns_once()
    {
        using var log = Log.Capture();
        // SkipState has to be set through setUp, since the conditions are filled in when the
        // fixture initialises its abilities.
        var f = new AbilityFixture("""{ "States": { "A": ["B", "C"], "C": ["B"] } }""",
            setUp: a => a[TestAbilityType.B].SkipState = TestState.A);

        // B comes first in the list but leaves no "B?" in the log: it is passed over and C is
        // asked next.
        Assert.Equal("C?", f.Step());
        f.Step();
        Assert.Equal(TestState.C, f.Current);
        f.Processor.ToDefaultState();
        // With C refusing, the actor stays in A and meets the missing condition again on later
        // steps, which is what puts the single warning to the test.
        f.Abilities[TestAbilityType.C].Holds = false;
        for (var i = 0; i < 5; i++)
            f.Step();

        Assert.Equal(TestState.A, f.Current);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Ability B has no condition for state A"));
        Assert.True(f.Abilities[TestAbilityType.B].HasConditionFor(TestState.C));
    }

    [Fact]
    public void The_ability_to_states_mirror_is_derived_from_the_state_table_at_load()
    {
        // An authored mirror is ignored.
        var f = new AbilityFixture("""
            { "States": { "B": ["C", "A"], "A": ["C"], "C": [] },
              "Abilities": { "B": ["A"], "Stray": ["C"] } }
            """);

        // The order follows the state table in the JSON, where B stands before A, and not the
        // enum.
        Assert.Equal([TestState.B, TestState.A], f.Config.GetStatesForAbility(TestAbilityType.C));
        Assert.Equal([TestState.B], f.Config.GetStatesForAbility(TestAbilityType.A));
        // The authored mirror names B, but no state lists it, so B is unknown to the config.
        Assert.False(f.Config.ContainsAbility(TestAbilityType.B));
        Assert.Equal([TestState.B, TestState.A], f.Abilities[TestAbilityType.C].States);
        // Every listed pair has its condition; an ability listed nowhere registers none.
        Assert.True(f.Abilities[TestAbilityType.C].HasConditionFor(TestState.A));
        Assert.Empty(f.Abilities[TestAbilityType.B].States);
        Assert.False(f.Abilities[TestAbilityType.B].HasConditionFor(TestState.A));
    }

    [Theory]
    [InlineData("""{ "A": ["B"], "B": [] }""", null)]
    [InlineData("""{ "A": ["B", "C"] }""", "B,C")]
    [InlineData("""{ "A": ["Stray", "A"] }""", "Stray")]
    [InlineData("""{ "A": null }""", null)]
    public void The_designer_check_lists_abilities_leading_to_a_state_without_an_entry(string states, string? faulty)
    {
        var config = new AbilityFixture($$"""{ "States": {{states}} }""").Config;

        // The check goes by the ability's name: Stray is reported although its object in the
        // fixture moves to A. A null list counts as no abilities, hence no fault.
        Assert.Equal(faulty is not null, config.HasError);
        if (faulty is not null)
            Assert.Equal("Exit from state of this abilities doesn't exists:\n" + faulty, config.ErrorText);
    }

    [Fact]
    public void Designer_operations_add_and_remove_an_ability_and_keep_the_mirror_in_step()
    {
        var config = new AbilityFixture("""{ "States": { "B": ["C"] } }""").Config;

        config.AddAllStates();
        Assert.Equal([TestState.A, TestState.B, TestState.C], config.StatesForAdd);
        config.AbilityForAdd = TestAbilityType.C;
        config.AddAbilityToStates();

        // Adding uses up the selection: the state list is emptied and the ability falls back to A,
        // the first enum value.
        Assert.Empty(config.StatesForAdd);
        Assert.Equal(TestAbilityType.A, config.AbilityForAdd);
        // B already listed C and must not get it twice.
        Assert.Equal([TestAbilityType.C], config.GetAbilities(TestState.B));
        // B keeps its place from loading; the states that gained the ability follow it.
        Assert.Equal([TestState.B, TestState.A, TestState.C], config.GetStatesForAbility(TestAbilityType.C));

        config.AbilityForRemove = TestAbilityType.C;
        config.RemoveAbilityFromAllStates();

        Assert.All(Enum.GetValues<TestState>(), s => Assert.Empty(config.GetAbilities(s)));
        Assert.False(config.ContainsAbility(TestAbilityType.C));
        Assert.Equal(TestAbilityType.A, config.AbilityForRemove);
    }

    [Fact]
    public void The_holder_caches_each_state_and_fails_uncached_for_an_id_without_an_ability_object()
    {
        var f = new AbilityFixture("""{ "States": { "A": ["C", "B"], "B": ["Stray"] } }""");
        // Building a holder without Stray's object succeeds; the gap only shows when state B is
        // asked for.
        var holder = new TestAbilitiesHolder(f.Abilities.Values.Where(a => a.Ability != TestAbilityType.Stray), f.Config);

        var first = holder.GetAbilities(TestState.A);
        // The order is that of the config, C before B, not that of the objects handed in.
        Assert.Equal([TestAbilityType.C, TestAbilityType.B], first.Select(a => a.Ability));
        Assert.Same(first, holder.GetAbilities(TestState.A));
        Assert.Throws<InvalidOperationException>(() => holder.GetAbilities(TestState.B));
        // Asked twice on purpose: the failed lookup must not leave a cached list behind that would
        // hide the error the second time.
        Assert.Throws<InvalidOperationException>(() => holder.GetAbilities(TestState.B));
    }

    [Theory]
    [InlineData("{}", "A B C")]
    [InlineData("""{ "Main": { "B": false } }""", "A C")]
    [InlineData("""{ "Main": { "B": false }, "Extra": { "AlsoB": true } }""", "A C B")]
    [InlineData("""{ "Extra": { "AlsoB": true, "Stray": true } }""", "A B C Stray B")]
    [InlineData("""{ "Main": { "A": false, "B": false, "C": false }, "Empty": {} }""", "")]
    [InlineData("""{ "Main": null }""", "A B C")]
    public void Activity_flags_that_are_on_give_the_active_set_in_declaration_order(string activity, string active)
    {
        var f = new AbilityFixture($$"""{ "AbilitiesActivity": {{activity}} }""");

        // Order follows the fields in TestActivity, not the JSON, so Stray comes before AlsoB. An
        // ability with two flags on is listed twice, as in "A B C Stray B", and a null group
        // leaves the defaults in force.
        Assert.Equal(active, string.Join(" ", f.Config.GetActiveAbilities()));
        // One flag that is on is enough: with B off in Main and AlsoB on in Extra, B is active.
        foreach (var ability in Enum.GetValues<TestAbilityType>())
            Assert.Equal(active.Split(' ').Contains(ability.ToString()), f.Activity.IsAbilityActive(ability));
    }
}
