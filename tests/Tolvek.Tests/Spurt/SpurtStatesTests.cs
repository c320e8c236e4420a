/*
 * Checks the parts of the spurt that need no level: the speed formula, the run-past test, the
 * config's load checks and the last step of the slow-down. Config builds a small charger config
 * from JSON pieces, so a test changes only the value it is about. The final test wires states,
 * holder, timing and processor by hand around a TestClock and a small physics scene, then makes
 * the transitions itself.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.StateMachine;
using Tolvek.Tests.StateMachine.Sample;
using Tolvek.Tests.Utils;

namespace Tolvek.Tests.Spurt;

/// <summary>The charge's speed curve, the run-past test, the slow-down's last step and the config's load checks.</summary>
public sealed class SpurtStatesTests
{
    /// <summary>
    /// The arguments are pasted into the JSON as raw text, so they must be valid JSON values. In
    /// the default curve the factor rises from 0.4 to 1 at t = 0.3, which with 0.6 change seconds
    /// is reached after 0.3 x 0.6 = 0.18 s.
    /// </summary>
    private static PatrollingNpcConfig Config(string changeSeconds = "0.6", string curve = """{"keys":[{"t":0,"v":0.4},{"t":0.3,"v":1},{"t":1,"v":1}]}""",
        string slowDown = "12") =>
        ConfigLoader.Parse<PatrollingNpcConfig>(
            $$"""{"SpurtSpeed":9,"SpurtSpeedCurve":{{curve}},"SpurtSpeedChangeSeconds":{{changeSeconds}},"SpurtSlowDownAcceleration":{{slowDown}},"ClimbMaxHeight":0.3}""")!;

    [Theory]
    [InlineData("0.6", 0f, 3.6f)]
    [InlineData("0.6", 0.09f, 6.3f)]
    [InlineData("0.6", 0.18f, 9f)]
    [InlineData("0.6", 5f, 9f)]
    // No speed-change time: the curve's value at 1 from the first step, never not-a-number.
    [InlineData("0", 0f, 9f)]
    [InlineData("-1", 0f, 9f)]
    public void The_charge_speed_follows_the_curve_over_the_change_time(string changeSeconds, float elapsed, float speed)
    {
        // Worked example: 0.09 s of 0.6 s is t = 0.15, halfway to the second key, so the factor is
        // about 0.7 and the speed about 6.3.
        var actual = SpurtState.GetSpeed(Config(changeSeconds), elapsed);
        Assert.False(float.IsNaN(actual));
        Assert.InRange(actual, speed - 0.6f, speed + 0.6f);
        // At the keys and beyond them the speed is exact to three decimals; between keys only the
        // wider range above applies, which leaves room for the shape of the interpolation.
        if (elapsed == 0f || elapsed >= 0.18f)
            Assert.Equal(speed, actual, 3);
    }

    [Fact]
    public void A_curve_without_keys_scales_by_one_and_both_bad_tunings_are_reported_naming_the_file()
    {
        Assert.Equal(9f, SpurtState.GetSpeed(Config(curve: """{"keys":[]}"""), 0.1f));
        // The unique name keeps parallel runs apart and lets the assertions recognise this file in
        // the messages.
        var path = Path.Combine(Path.GetTempPath(), $"charger-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "SpurtSpeed": 9, "SpurtSpeedCurve": { "keys": [] }, "SpurtSlowDownAcceleration": 0 }""");
        try
        {
            using var logs = Log.Capture();
            // The content library is rooted at the temporary folder, so the file is named relative
            // to it and goes through the installer's own loading path.
            var config = (PatrollingNpcConfig)Install.ConfigsInstaller.Load(typeof(PatrollingNpcConfig), Path.GetFileName(path),
                new Engine.Content.ContentLibrary(Path.GetDirectoryName(path)!));
            // A reported tuning does not discard the config: the values in the file are still
            // used.
            Assert.Equal(9f, config.SpurtSpeed);
            var problems = logs.Messages(LogLevel.Error).ToList();
            // Two errors show that the check goes on after the first problem.
            Assert.Equal(2, problems.Count);
            Assert.All(problems, p => Assert.Contains(Path.GetFileName(path), p));
            Assert.Contains(problems, p => p.Contains("SpurtSpeedCurve"));
            Assert.Contains(problems, p => p.Contains("SpurtSlowDownAcceleration"));
        }
        finally
        {
            File.Delete(path);
        }

        using var clean = Log.Capture();
        // The shipped charger config has to pass the same checks without logging an error.
        ConfigLoader.Load<PatrollingNpcConfig>(ContentFiles.Path("data", "npc", "ChargerPatrollingNpcConfig.json"), c => c.Validate());
        Assert.Empty(clean.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(0f, 0f, -1f, true)]
    [InlineData(1f, 0f, -0.01f, true)]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(0f, 0f, 5f, false)]
    [InlineData(0f, 0f, 0f, false)]
    // Lengths whose product is below 1e-15 count as not run past, even straight behind.
    [InlineData(0f, 0f, -1e-16f, false)]
    public void Run_past_means_the_hero_more_than_ninety_degrees_off_the_facing(float x, float y, float z, bool past) =>
        Assert.Equal(past, SpurtSlowDownAbility.IsRunPast(Vector3.UnitZ, new Vector3(x, y, z)));

    [Fact]
    public void A_braking_larger_than_the_speed_stops_in_one_step_keeps_the_height_and_leaving_clears_the_stop()
    {
        using var physics = new PhysicsScene();
        physics.Block("Ground", new Vector3(0, -0.25f, 0), new Vector3(40, 0.5f, 40), PhysicsLayers.Ground);
        physics.World.SyncTransforms();
        var clock = new TestClock { FixedDeltaTime = 0.02f };
        // Braking takes 1000 x 0.02 = 20 off the speed in one step, more than the full 9, so the
        // result must stop at zero and not turn into backward movement.
        var config = Config(slowDown: "1000");
        // Both states have empty ability lists, so only the test's own calls change the state, and
        // the holder below can do without ability objects.
        var abilities = ConfigLoader.Parse<PatrollingNpcAbilitiesConfig>(
            """{"AbilitiesActivity":{"Spurt":{"SpurtSlowDown":true,"SpurtRest":true}},"States":{"SpurtSlowDown":[],"SpurtRest":[]}}""")!;
        var times = ConfigLoader.Parse<PatrollingNpcStateTimeConfig>("""{"Delays":{}}""")!;
        var timing = new PatrollingNpcTimingHandler();
        timing.Injected(clock);
        var holder = new PatrollingNpcAbilitiesHolder(Array.Empty<BasePatrollingNpcAbility>(), abilities);
        var result = new PatrollingNpcStateResult();
        var slowDown = new SpurtSlowDownState();
        var rest = new SpurtRestState();
        var states = new BasePatrollingNpcState[] { new PatrollingState(), slowDown, rest };
        foreach (var state in states)
        {
            state.AddDependencies(result, config, ConfigLoader.LoadGameConfig(ContentFiles.Path("data", "GameConfig.json")), holder, timing, times);
            state.Physics = physics.World;
        }

        using var lifetime = new CancellationTokenSource();
        var machine = new PatrollingNpcStateMachine(states);
        var processor = new PatrollingNpcProcessor(machine, result, clock, lifetime.Token);
        processor.PersistentData.IsVisible = true;
        var data = processor.PerUpdateData;
        data.Position = new Vector3(0, 0, 0);
        data.Rotation = Quaternion.Identity;
        data.GroundUp = Vector3.UnitY;
        Assert.True(processor.TransitionToState(PatrollingNpcState.SpurtSlowDown).IsCompletedSuccessfully);
        // Clears whatever the transition wrote, so the position change read below comes from the
        // single update.
        result.Reset();
        clock.Time += clock.FixedDeltaTime;
        // The calls are not awaited; each task has to be complete on return, or the assertions
        // after it would read unfinished work.
        Assert.True(processor.Update().IsCompletedSuccessfully);
        Assert.True(processor.PersistentData.IsSpurtStopped);
        Assert.Equal(0f, result.PositionChange.X, 5);
        Assert.Equal(0f, result.PositionChange.Z, 5);
        Assert.InRange(MathF.Abs(result.PositionChange.Y), 0f, 0.001f);
        Assert.True(processor.TransitionToState(PatrollingNpcState.SpurtRest).IsCompletedSuccessfully);
        // Read straight after the transition, so the flag must be cleared by the change of state
        // itself and not by a later update.
        Assert.False(processor.PersistentData.IsSpurtStopped);
    }
}
