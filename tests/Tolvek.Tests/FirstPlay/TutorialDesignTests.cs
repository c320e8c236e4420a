using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Engine.Messaging;
using Tolvek.TestSupport;

namespace Tolvek.Tests.FirstPlay;

/// <summary>The tutorial's jumps ask for the moves they teach: each fails with one move less.</summary>
public class TutorialDesignTests
{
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
        bus.Publish(new TeleportationMessage(checkpoint, 0f));
        driver.WaitForHero();
        driver.Pass(0.3f);
        var at = driver.SectionMarkers().Single(m => m.Name == marker).Position;
        bus.Publish(new TeleportationMessage(at, 0f));
        driver.WaitForHero();
        driver.Pass(0.5f);
        var route = new TutorialRoute(airJump, glide, jump);
        var takeOffs = 0;
        var wasGrounded = true;
        var trace = new List<string>();
        driver.Drive(_ =>
        {
            var (position, velocity, state) = driver.Hero();
            var grounded = state is CharacterState.Idle or CharacterState.Move or CharacterState.Landing;
            if (grounded && !wasGrounded)
                takeOffs++;
            wasGrounded = grounded;
            if (takeOffs > 0)
                return null;
            var (stick, press) = route.Decide(position, velocity, state);
            if (trace.Count == 0 || !trace[^1].StartsWith(state.ToString() + press, StringComparison.Ordinal))
                trace.Add($"{state}{press} z {position.Z:0.0} y {position.Y:0.0} vz {velocity.Z:0.0} vy {velocity.Y:0.0}");
            return new StepInputs(stick, 0f, press, false, false, false);
        }, _ => 1f / 60f, new FirstPlayRecording(), 50 * 8);
        driver.Pass(0.5f);

        Assert.Equal(1, takeOffs);
        var hero = driver.Hero().Position;
        var path = string.Join("; ", trace);
        if (respawnAt is null)
        {
            Assert.True(deaths == 0, $"died on the way: {path}");
            Assert.True(hero.Y > groundAfter + 0.7f && hero.Y < groundAfter + 1.1f, $"ended at {hero}: {path}");
        }
        else
        {
            Assert.True(deaths == 1, $"{deaths} deaths, ended at {hero}: {path}");
            var distance = Vector3.Distance(driver.PositionOf(respawnAt), hero);
            Assert.True(distance <= 0.05f, $"came back {distance:0.000} m from {respawnAt}, at {hero}: {path}");
        }
    }
}
