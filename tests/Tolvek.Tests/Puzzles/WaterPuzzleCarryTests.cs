/*
 * Plays the water puzzle through with the hero's real moves, from simulated key presses to saved
 * progress. Load starts the garden scene and takes over the spawned hero. The test then repeats
 * one round trip per drop: Tap picks it up at the spring, a held W walks it to the lake, and a
 * held S brings him back. Run advances the simulation until a condition holds, so each leg may
 * take as long as it needs up to a limit. The rounds depend on each other, because each starts
 * where the last one left him and the flowers must bloom in order.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Puzzles;

/// <summary>The hero with his real moves in the puzzle garden: he picks the drops up at the spring and carries them to the lake.</summary>
public class WaterPuzzleCarryTests
{
    private const string Path = "scenes/test/PuzzleGarden.scene.json";

    /// <summary>
    /// The caller owns the rig and must dispose it. The camera has to be set before a key is
    /// pressed, because the movement keys are read relative to it.
    /// </summary>
    private static HeroRig Load()
    {
        var rig = new HeroRig(withMoves: true, ignoreLevelInstallers: true, extraRootInstallers: typeof(PuzzleGardenRootInstaller));
        rig.LoadLevel(Path, spawn: false);
        rig.AttachSpawnedHero();
        // The keys run along the garden's camera, which faces +z.
        rig.Root.Resolve<ICameraData>().SetMainCamera(rig.Find("Main Camera").GetComponent<Tolvek.Engine.Rendering.Camera>()!);
        return rig;
    }

    /// <summary>
    /// Advances one fixed step at a time for at most the given seconds. The condition is checked
    /// before each step and once more after the last, so it may already hold at the start or come
    /// true on the final step.
    /// </summary>
    private static bool Run(HeroRig rig, Func<bool> until, float seconds)
    {
        for (var i = 0; i < (int)(seconds / HeroRig.FixedStep); i++)
        {
            if (until())
                return true;
            rig.RunSteps(1);
        }

        return until();
    }

    /// <summary>
    /// Counts fixed steps instead of frames: a frame may be shorter than a step, and a press
    /// released between two steps could go unnoticed. The key stays down until at least two steps
    /// have run.
    /// </summary>
    private static void Tap(HeroRig rig, Key key)
    {
        rig.Device.Press(key);
        var step = rig.Steps;
        while (rig.Steps < step + 2)
            rig.Host.RunFrame(rig.FrameTime);
        rig.Device.Release(key);
    }

    private static bool Bloomed(HeroRig rig, int n) =>
        rig.Find($"Flower{n}").Transform.Children.First(c => c.SceneObject.Name == "Bloom").SceneObject.ActiveSelf;

    [Fact]
    public void He_carries_three_drops_from_the_spring_to_the_lake_and_the_hedge_withers()
    {
        using var log = Log.Capture();
        using var rig = Load();
        var items = rig.Root.Resolve<IItemsToDragHolder>();
        var machine = rig.HeroComposition.Resolve<ICharacterStateMachine>();
        var entered = new List<CharacterState>();
        // Subscribed before the teleport so that the landing is recorded; withCurrent: false keeps
        // the state he is already in out of the list.
        machine.CurrentState.Subscribe(s => entered.Add(s), withCurrent: false);
        var progress = rig.Root.Resolve<IGeneralProgressHolder>();
        var achievements = (RecordingAchievementHandler)rig.Root.Resolve<IAchievementCompletenessHandler>();
        var surface = rig.Find("WaterSurface").Transform;
        var zone = rig.Find("DeliverZone").Transform.Position;
        var carried = new List<string>();

        // At the spring, facing the drops: the teleport puts him a little above the ground, and he lands.
        rig.Bus.Publish(new TeleportationMessage(new Vector3(7f, rig.Config.RideHeight, 0.2f), 0f));
        // Idle alone could still be the state from before the teleport, so the wait also asks for
        // the new position and a recorded landing.
        Assert.True(Run(rig, () => MathF.Abs(rig.Body.Position.Z - 0.2f) < 0.3f && entered.Contains(CharacterState.Landing) && machine.CurrentState.Value == CharacterState.Idle, 3f),
            $"he did not get to the spring: {rig.Body.Position}, {machine.CurrentState.Value}");
        for (var n = 1; n <= 3; n++)
        {
            // Emptied for each drop, so that the DragItem entry checked below belongs to this
            // pick-up and not to an earlier one.
            entered.Clear();
            Assert.True(rig.Root.Resolve<IInteractionsHolder>().CanInteract, $"drop {n}: nothing to pick up at {rig.Body.Position}");
            Tap(rig, Key.E);
            // The drop is in his hands before the pick-up state ends, so both are awaited; walking
            // starts only once he has left DragItem.
            Assert.True(Run(rig, () => !items.HeldObjectData.IsEmpty && machine.CurrentState.Value != CharacterState.DragItem, 3f),
                $"drop {n} was not picked up; state {machine.CurrentState.Value}");
            Assert.Contains(CharacterState.DragItem, entered);
            var drop = items.HeldObjectData.Transform!;
            Assert.True(drop.SceneObject.CompareTag("Drop"), $"he picked up {drop.SceneObject.Name}");
            carried.Add(drop.SceneObject.Name);

            // Walk to the lake's edge carrying it; the zone takes it from his hands.
            rig.Device.Press(Key.W);
            Assert.True(Run(rig, () => items.HeldObjectData.IsEmpty, 6f),
                $"drop {n} was not taken at the lake: he is at {rig.Body.Position}, the zone at {zone}, state {machine.CurrentState.Value}");
            rig.Device.Release(Key.W);
            Assert.True(rig.Body.Position.Z > zone.Z - 1.5f, $"taken at {rig.Body.Position}");
            // An empty hand record is not enough: the drop must also have left the hero's carry
            // point in the scene.
            Assert.NotEqual("CarryPoint", drop.Parent?.SceneObject.Name);

            // The flower follows the delivery after a wait of a little over a second, so 1.3
            // seconds covers it.
            rig.RunSeconds(1.3f);
            Assert.True(Bloomed(rig, n), $"flower {n} did not bloom");
            if (n < 3)
                Assert.False(Bloomed(rig, n + 1));

            // Back to the spring.
            rig.Device.Press(Key.S);
            // He must come back to about where the teleport put him, z 0.2, because the next round
            // starts by asking whether something can be picked up there.
            Assert.True(Run(rig, () => rig.Body.Position.Z < 0.4f, 6f), $"he did not get back to the spring: {rig.Body.Position}");
            rig.Device.Release(Key.S);
            rig.RunSeconds(0.6f);
        }

        // Leaves the last rise of the lake and the withering of the hedge time to finish before
        // the final state is read.
        rig.RunSeconds(1.2f);
        // Three different names show that no drop was picked up twice.
        Assert.Equal(3, carried.Distinct().Count());
        Assert.False(rig.Find("ThornHedge").ActiveSelf);
        Assert.Equal(0f, surface.Position.Y, 3);
        Assert.Equal(new[] { "test_water_1" }, progress.Data.SolvedWaterPuzzleIds);
        Assert.Equal(new[] { AchievementId.ALifelineInDrought, AchievementId.DripIrrigation }, achievements.Stages);
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
