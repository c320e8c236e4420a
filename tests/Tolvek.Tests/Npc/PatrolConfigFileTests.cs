/*
 * Loads the walker's JSON files through ConfigLoader and checks their values, their ability graph
 * and the report on a bad name, beside the defaults of a config built in code. Load errors are
 * read from the captured log, so a capture has to be open before the load it watches.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;
using Tolvek.Tests.StateMachine.Sample;

namespace Tolvek.Tests.Npc;

public sealed class PatrolConfigFileTests
{
    [Fact]
    public void The_walker_files_load_with_the_designer_values_and_a_consistent_graph()
    {
        using var logs = Log.Capture();
        var config = ConfigLoader.Load<PatrollingNpcConfig>(ContentFiles.Path("data", "npc", "WalkerPatrollingNpcConfig.json"), _ => []);
        var abilities = ConfigLoader.Load<PatrollingNpcAbilitiesConfig>(
            ContentFiles.Path("data", "npc", "WalkerPatrollingNpcAbilitiesConfig.json"), _ => []);
        Assert.Empty(logs.Messages(LogLevel.Error));
        Assert.Equal((3.5f, 6f, 8f, 0.3f), (config.ChaseSpeed, config.RotationSharpness, config.NoticeRotationSharpness, config.ClimbMaxHeight));
        Assert.False(abilities.HasError, abilities.ErrorText);
        // Disable may cut a look-around short, while Patrolling has to wait for its time to run
        // out.
        Assert.True(abilities.CanAbilityInterruptStateTiming(PatrollingNpcState.LookAround, PatrollingNpcAbility.Disable));
        Assert.False(abilities.CanAbilityInterruptStateTiming(PatrollingNpcState.LookAround, PatrollingNpcAbility.Patrolling));
        // Only the states that probe the ground may fall.
        Assert.Equal([PatrollingNpcState.ReturnToPath], abilities.GetStatesForAbility(PatrollingNpcAbility.FallDown));
    }

    [Fact]
    public void A_new_config_has_the_documented_defaults_and_activity()
    {
        var config = new PatrollingNpcConfig();
        Assert.Equal((2f, 0.05f), (config.SpurtSlowDownAcceleration, config.ClimbMaxHeight));
        Assert.Equal(1f, config.SpurtSpeedCurve.Evaluate(0.5f));
        var active = new PatrollingNpcAbilityActivity().GetActiveAbilities().ToHashSet();
        // Compared as sets, so order is free, but one ability more or less fails the test.
        Assert.Equal(new HashSet<PatrollingNpcAbility>
        {
            PatrollingNpcAbility.Patrolling, PatrollingNpcAbility.TurnAround, PatrollingNpcAbility.ReturnToPath,
            PatrollingNpcAbility.Death, PatrollingNpcAbility.AfterDeath, PatrollingNpcAbility.Disable, PatrollingNpcAbility.Enable,
        }, active);
    }

    [Fact]
    public void An_unknown_state_name_is_an_error_naming_the_file_and_the_name()
    {
        // The fresh Guid keeps parallel runs off each other's file and makes the path a unique
        // text to look for in the error.
        var path = Path.Combine(Path.GetTempPath(), $"walker-{Guid.NewGuid():N}.json");
        // One letter short of Patrolling, so it matches no state.
        File.WriteAllText(path, """{ "States": { "Patroling": ["Disable"] } }""");
        try
        {
            using var logs = Log.Capture();
            // The load has to report through the log: an exception here would fail the test before
            // the message is checked.
            ConfigLoader.Load<PatrollingNpcAbilitiesConfig>(path, _ => []);
            var error = Assert.Single(logs.Messages(LogLevel.Error));
            Assert.Contains(path, error);
            Assert.Contains("Patroling", error);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
