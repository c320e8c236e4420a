/*
 * Plays random stick directions and jump presses into the moves level and checks the hero after
 * each frame. Stick and jump have separate timers, counted in fixed steps, so their changes
 * overlap in many ways. The entries recorded by the rig are checked as soon as a later entry shows
 * how long a state lasted. A hero who leaves the level is put back at the start, and the closing
 * checks make sure that he did jump and did not spend the run respawning.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Tests.Hero;

/// <summary>
/// A seeded run of ten minutes of game time of random stick and jump input over the moves level (a few
/// seconds of real time); TOLVEK_HERO_SOAK_MINUTES sets another length.
/// </summary>
public class HeroRandomInputTests
{
    /// <summary>
    /// States that only launch the hero; the next state must be entered at most one step later.
    /// </summary>
    private static readonly CharacterState[] JumpStates =
    {
        CharacterState.GroundJump, CharacterState.AirJump, CharacterState.TrampolineJump, CharacterState.SlideJump,
        CharacterState.PushBackJump,
    };

    [Fact]
    public void Random_input_never_gives_a_nan_a_hero_below_the_ground_or_a_jump_state_held_two_steps()
    {
        // An unset or unreadable variable falls back to ten minutes.
        var minutes = float.TryParse(Environment.GetEnvironmentVariable("TOLVEK_HERO_SOAK_MINUTES"), out var m) ? m : 10f;
        // The fixed seed repeats the same sequence of choices, so a failing step can be reached
        // again.
        var random = new Random(22);
        using var rig = new MovesRig(60f);
        var terrain = rig.Resolve<GameConfig>().TerrainLayer;
        // Ten minutes are 600 seconds, at 0.02 a step about 30000 steps.
        var steps = (int)(minutes * 60f / HeroRig.FixedStep);
        var end = rig.Rig.Steps + steps;
        var nextStick = 0L;
        var nextJump = 0L;
        var respawns = 0;
        var checkedEntries = 0;
        while (rig.Rig.Steps < end)
        {
            var step = rig.Rig.Steps;
            if (step >= nextStick)
            {
                if (random.NextDouble() < 0.2)
                    rig.Release();
                else
                    rig.Stick((float)(random.NextDouble() * 360.0));
                // The upper bound is exclusive: a direction is held for 5 to 59 steps, about 0.1
                // to 1.2 seconds.
                nextStick = step + random.Next(5, 60);
            }

            if (step >= nextJump)
            {
                if (random.NextDouble() < 0.5)
                    rig.JumpDown();
                else
                    rig.JumpUp();
                nextJump = step + random.Next(1, 30);
            }

            rig.Frames(1);
            var position = rig.Position;
            Assert.True(MoveVectors.IsFinite(position) && MoveVectors.IsFinite(rig.Velocity), $"not a number at step {rig.Rig.Steps}");
            // The capsule's bottom never sinks more than a little into the surface under it.
            if (rig.Rig.Physics.Raycast(position + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, out var hit, 3f, terrain,
                    QueryTriggers.Ignore))
                Assert.True(position.Y - 0.4f > hit.Point.Y - 0.2f, $"below the ground at step {rig.Rig.Steps}: {position}, ground {hit.Point.Y}");
            // The last entry is left for a later frame, since its length is unknown until another
            // follows. The index lives outside the main loop, so no entry is checked twice.
            for (; checkedEntries < rig.Entered.Count - 1; checkedEntries++)
            {
                var (state, at, _) = rig.Entered[checkedEntries];
                if (Array.IndexOf(JumpStates, state) >= 0)
                    Assert.True(rig.Entered[checkedEntries + 1].Step - at <= 1, $"{state} held from step {at}");
            }

            // Off the level or down a pit: back to the start.
            if (position.Y < -4f || MathF.Abs(position.X) > 22f || position.Z is < -30f or > 14f)
            {
                rig.Rig.Body.Teleport(new Vector3(0f, 1f, 0f), Quaternion.Identity);
                // Without this he would keep the speed of his fall after the teleport.
                rig.Rig.Body.Velocity = Vector3.Zero;
                respawns++;
            }
        }

        Assert.True(rig.Launches() > 3, $"{rig.Launches()} launches");
        // About 600 respawns are the limit for 30000 steps.
        Assert.True(respawns < steps / 50, $"{respawns} respawns");
    }
}
