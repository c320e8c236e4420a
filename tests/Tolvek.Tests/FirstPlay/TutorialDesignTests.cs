/*
 * Plays short stretches of the tutorial level through a FirstPlayDriver and checks where the hero
 * ends up and what he set off. Each test starts the game up to the point of control, teleports the
 * hero to a chosen spot by a bus message, waits for him to settle and then feeds inputs step by
 * step. The gap test asks a TutorialRoute for its inputs, while the other two play fixed lists.
 * Deaths are counted from PlayerDeathMessage, so the subscription has to come before the hero can
 * fall.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Engine.Messaging;
using Tolvek.TestSupport;

namespace Tolvek.Tests.FirstPlay;

/// <summary>The tutorial's jumps ask for the moves they teach: each fails with one move less.</summary>
public class TutorialDesignTests
{
    /// <summary>
    /// Cases come in pairs that differ in one move: without it respawnAt names the checkpoint the
    /// hero must return to, with it respawnAt is null and groundAfter gives the height of the
    /// ground he must stand on.
    /// </summary>
    [Theory]
    // The 7 m gap: the ground jump alone falls into its pit and the hero comes back at the gaps' checkpoint;
    // with the air jump it is crossed.
    [InlineData("5 AirJump", 5, false, false, "Checkpoint Gaps", 0f)]
    [InlineData("5 AirJump", 5, true, false, null, 4.8f)]
    // The glide gap: the air jump alone falls into its pit and the hero comes back at the slide's checkpoint;
    // with the glide the landing is reached.
    [InlineData("7 Glide", 6, true, false, "Checkpoint Slide", 0f)]
    [InlineData("7 Glide", 6, true, true, null, 0.762f)]
    public void A_gap_is_crossed_only_with_the_move_it_teaches(string marker, int jump, bool airJump, bool glide, string? respawnAt, float groundAfter)
    {
        using var driver = new FirstPlayDriver();
        driver.StartToControl();
        var bus = driver.Root.Resolve<IMessageBus>();
        var deaths = 0;
        bus.Subscribe<PlayerDeathMessage>(_ => deaths++);
        // Through the section's checkpoint first, as a player comes by it.
        var checkpoint = driver.PositionOf(marker == "5 AirJump" ? "Checkpoint Gaps" : "Checkpoint Slide");
        // Passing through the checkpoint matters for the failing cases, since they expect the hero
        // to come back there after his fall.
        bus.Publish(new TeleportationMessage(checkpoint, 0f));
        driver.WaitForHero();
        driver.Pass(0.3f);
        // Single throws when the marker is missing or doubled, so a renamed marker stops the test
        // here and not in a misleading assertion later.
        var at = driver.SectionMarkers().Single(m => m.Name == marker).Position;
        bus.Publish(new TeleportationMessage(at, 0f));
        driver.WaitForHero();
        driver.Pass(0.5f);
        var route = new TutorialRoute(airJump, glide, jump);
        var takeOffs = 0;
        // Starts true so that standing at the marker in the first step is not counted.
        var wasGrounded = true;
        var trace = new List<string>();
        driver.Drive(_ =>
        {
            var (position, velocity, state) = driver.Hero();
            var grounded = state is CharacterState.Idle or CharacterState.Move or CharacterState.Landing;
            // The count goes up when the hero is grounded again after a step in which he was not.
            // Death and Respawn are not in the grounded list, so standing up at a checkpoint
            // counts just like landing past the gap.
            if (grounded && !wasGrounded)
                takeOffs++;
            wasGrounded = grounded;
            // Null ends the drive, which leaves the hero where he touched down for the checks
            // below.
            if (takeOffs > 0)
                return null;
            var (stick, press) = route.Decide(position, velocity, state);
            // A new entry is made when the state or the press differs from the last entry, such as
            // "MoveFalse" followed by "MoveTrue", which keeps the failure message readable.
            if (trace.Count == 0 || !trace[^1].StartsWith(state.ToString() + press, StringComparison.Ordinal))
                trace.Add($"{state}{press} z {position.Z:0.0} y {position.Y:0.0} vz {velocity.Z:0.0} vy {velocity.Y:0.0}");
            return new StepInputs(stick, 0f, press, false, false, false);
        }, _ => 1f / 60f, new FirstPlayRecording(), 50 * 8);
        driver.Pass(0.5f);

        // Holds for both outcomes; zero would mean the drive ran through its 400 steps without the
        // hero ever coming down.
        Assert.Equal(1, takeOffs);
        var hero = driver.Hero().Position;
        var path = string.Join("; ", trace);
        if (respawnAt is null)
        {
            Assert.True(deaths == 0, $"died on the way: {path}");
            // The hero's position lies about 0.9 m over the ground, so ground at 4.8 allows a
            // height between 5.5 and 5.9.
            Assert.True(hero.Y > groundAfter + 0.7f && hero.Y < groundAfter + 1.1f, $"ended at {hero}: {path}");
        }
        else
        {
            Assert.True(deaths == 1, $"{deaths} deaths, ended at {hero}: {path}");
            var distance = Vector3.Distance(driver.PositionOf(respawnAt), hero);
            Assert.True(distance <= 0.05f, $"came back {distance:0.000} m from {respawnAt}, at {hero}: {path}");
        }
    }

    [Fact]
    public void The_hat_switch_on_the_island_lowers_the_bridge_over_the_notch_to_the_gem()
    {
        using var driver = new FirstPlayDriver();
        driver.StartToControl();
        var bus = driver.Root.Resolve<IMessageBus>();
        var deaths = 0;
        bus.Subscribe<PlayerDeathMessage>(_ => deaths++);
        var bridge = driver.PositionOf("Notch Bridge");
        var gem = driver.Runtime.Scenes.FindComponents<Tolvek.Gameplay.CollectableTriggerView>().Single(p => p.SceneObject.Name == "Gem Island");
        // The marker stands at the height of the hero's position, not of the ground; RideHeight is
        // subtracted below to get the ground.
        var yard = driver.SectionMarkers().Single(m => m.Name == "6 Yard").Position.Y;
        // On the yard in front of the notch, facing along the lane as he started.
        bus.Publish(new TeleportationMessage(new Vector3(bridge.X, yard, 88.6f), 0f));
        driver.WaitForHero();
        driver.Pass(0.5f);
        // Guards the later check: a bridge that was already down would prove nothing about the
        // switch.
        Assert.True(bridge.Y > yard + 1.5f, $"the bridge is not raised at the start: {bridge.Y}");

        // One step with the hat input set, then 100 steps without input that give the hat and the
        // bridge time to move.
        var route = new List<StepInputs> { new(Vector2.Zero, 0f, false, true, false, false) };
        route.AddRange(Enumerable.Repeat(new StepInputs(Vector2.Zero, 0f, false, false, false, false), 100));
        driver.Drive(step => step < route.Count ? route[step] : null, _ => 1f / 60f, new FirstPlayRecording(), route.Count);
        var lowered = driver.PositionOf("Notch Bridge");
        // The bridge must rest 0.15 m beneath the yard's ground, which is 1.05 m beneath the
        // marker's height, within 2 cm.
        Assert.True(MathF.Abs(lowered.Y - (yard - RideHeight - 0.15f)) < 0.02f, $"the bridge stands at {lowered.Y}, the yard's ground at {yard - RideHeight}");

        // Over the bridge to the gem on the island.
        var run = Enumerable.Repeat(new StepInputs(new Vector2(0f, 1f), 0f, false, false, false, false), 60).ToList();
        // Runs straight ahead until z reaches 95 or the 60 steps are used up.
        driver.Drive(step => step < run.Count && driver.Hero().Position.Z < 95f ? run[step] : null, _ => 1f / 60f, new FirstPlayRecording(), run.Count);
        driver.Pass(1f);
        Assert.Equal(0, deaths);
        // A taken collectable is recognised by its inactive "Default" object.
        Assert.False(FirstPlayDriver.Walk(gem.SceneObject).First(o => o.Name == "Default").ActiveSelf, $"the gem was not taken; the hero is at {driver.Hero().Position}");
    }

    [Fact]
    public void The_spark_over_the_air_jump_pit_is_taken_by_the_hat_thrown_from_the_edge()
    {
        using var driver = new FirstPlayDriver();
        driver.StartToControl();
        // The spark is found by its place over the pit, as the collectable with x below -4 and z
        // between 69 and 70; exactly one may match.
        var spark = driver.Runtime.Scenes.FindComponents<Tolvek.Gameplay.CollectableTriggerView>()
            .Single(p => p.SceneObject.Transform.Position is { X: < -4f, Z: > 69f and < 70f }).SceneObject;
        var edge = driver.SectionMarkers().Single(m => m.Name == "5 AirJump").Position;
        // At the pit's edge below the spark, facing along the lane as he started.
        driver.Root.Resolve<IMessageBus>().Publish(new TeleportationMessage(new Vector3(-4.5f, edge.Y, 65.3f), 0f));
        driver.WaitForHero();
        driver.Pass(0.5f);

        var route = new List<StepInputs> { new(Vector2.Zero, 0f, false, true, false, false) };
        route.AddRange(Enumerable.Repeat(new StepInputs(Vector2.Zero, 0f, false, false, false, false), 60));
        driver.Drive(step => step < route.Count ? route[step] : null, _ => 1f / 60f, new FirstPlayRecording(), route.Count);

        Assert.False(FirstPlayDriver.Walk(spark).First(o => o.Name == "Default").ActiveSelf, "the hat did not take the spark over the pit");
        // He started at z 65.3 and gave no stick input, so staying short of 66 shows that the hat,
        // not the hero, reached the spark.
        Assert.True(driver.Hero().Position.Z < 66f, $"the hero left the edge: {driver.Hero().Position}");
    }

    /// <summary>
    /// Height of the hero's position over the ground he stands on, in metres.
    /// </summary>
    private const float RideHeight = 0.9f;
}
