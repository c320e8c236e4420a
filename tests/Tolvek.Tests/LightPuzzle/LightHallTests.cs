/*
 * Runs the light hall level with the hero in it and checks that the door, lamp and chest follow
 * the cube's turns and the place where he stands. Each test builds a Hall, whose constructor loads
 * the level, sets the main camera, attaches the hero and runs two seconds so that the first beams
 * settle. The test then acts by key press, direct turn request or teleport, and polls for the
 * outcome within a limit of simulated seconds.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Service;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.LightPuzzle;

/// <summary>The light hall with the hero and his real moves: he turns the cube, and his body cuts the beam.</summary>
public class LightHallTests
{
    private const string Path = "test/levels/LightHall.scene.json";
    private const float DoorClosedY = 1.25f;
    private const float DoorOpenY = 3.6f;

    private sealed class Hall : IDisposable
    {
        /// <summary>
        /// The order matters at the end: the state machine comes from the hero's own composition,
        /// so it is resolved after the hero is attached.
        /// </summary>
        public Hall()
        {
            Rig = new HeroRig(withMoves: true, extraRootInstallers: typeof(LightHallTestRootInstaller));
            Rig.LoadLevel(Path, spawn: false);
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 10f, -16f);
            Rig.Root.Resolve<ICameraData>().SetMainCamera(camera);
            Rig.AttachSpawnedHero();
            Machine = Rig.HeroComposition.Resolve<ICharacterStateMachine>();
            Rig.RunSeconds(2f);
        }

        public HeroRig Rig { get; }

        public ICharacterStateMachine Machine { get; }

        public float DoorY => Rig.Find("Door").Transform.Position.Y;

        public bool RunUntil(Func<bool> until, float seconds)
        {
            // The limit is counted in fixed steps, not frames, so it means the same simulated time
            // at any frame length; the condition is checked once more after the last frame.
            var end = Rig.Steps + (long)(seconds / HeroRig.FixedStep);
            while (Rig.Steps < end && !until())
                Rig.Host.RunFrame(Rig.FrameTime);
            return until();
        }

        public void Interact()
        {
            Rig.Device.Press(Key.E);
            // A frame shorter than the fixed step may run no step at all, so the key stays down
            // until the step count has moved.
            var step = Rig.Steps;
            while (Rig.Steps == step)
                Rig.Host.RunFrame(Rig.FrameTime);
            Rig.Device.Release(Key.E);
        }

        public void PlaceHero(float x, float z)
        {
            Rig.Body.Teleport(new Vector3(x, Rig.Config.RideHeight, z), Quaternion.Identity);
            // Speed left over from earlier movement would carry him away from the spot just
            // chosen.
            Rig.Body.Velocity = Vector3.Zero;
        }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_hero_turns_the_cube_to_open_the_door_and_his_body_in_the_beam_closes_it_again()
    {
        using var log = Log.Capture();
        using var hall = new Hall();
        // Lens, source, wall mirror and cube are lit; the cube aims at the crystal.
        Assert.True(hall.Rig.Find("CrystalLamp").ActiveSelf);
        Assert.Equal(DoorClosedY, hall.DoorY, 2);
        var cube = hall.Rig.Find("RotatingCube").GetComponent<LightCubeView>()!;

        hall.Interact();
        Assert.True(hall.RunUntil(() => cube.Presenter!.IsRotating.Value, 0.5f), $"the cube did not turn; hero {hall.Machine.CurrentState.Value}");
        Assert.True(hall.RunUntil(() => hall.DoorY > DoorOpenY - 0.01f, 3f), $"the door did not open: {hall.DoorY}");
        Assert.Equal(1, cube.Presenter!.RotationIndex);
        // The beam has left the crystal for the door, so the lamp it lit at the start must be off
        // again.
        Assert.False(hall.Rig.Find("CrystalLamp").ActiveSelf);

        // This spot puts his body across the beam; the next one, at (-2.5, -3), clears it.
        hall.PlaceHero(3f, 3f);
        Assert.True(hall.RunUntil(() => hall.DoorY < DoorClosedY + 0.01f, 2f), $"the door did not close: {hall.DoorY}");

        hall.PlaceHero(-2.5f, -3f);
        Assert.True(hall.RunUntil(() => hall.DoorY > DoorOpenY - 0.01f, 2f), $"the door did not open again: {hall.DoorY}");
        Assert.Empty(log.Messages(LogLevel.Error));
        // Only warnings that mention "Light" fail the test; others in the level are let through.
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains("Light"));
    }

    [Fact]
    public void The_press_plate_lens_and_the_second_mirror_light_the_static_cube_that_opens_the_chest()
    {
        using var hall = new Hall();
        var cube = hall.Rig.Find("RotatingCube").GetComponent<LightCubeView>()!;
        var staticCube = hall.Rig.Find("StaticCube").GetComponent<LightStaticCubeView>()!;
        var lid = hall.Rig.Find("ChestLid").Transform;
        cube.TurnNext();
        Assert.True(hall.RunUntil(() => !cube.Presenter!.IsRotating.Value, 2f));
        // Requests made during a turn are ignored, so the second is sent only after the first turn
        // has ended.
        cube.TurnNext();
        Assert.True(hall.RunUntil(() => cube.Presenter!.RotationIndex == 2 && !cube.Presenter.IsRotating.Value, 2f));
        hall.Rig.RunSeconds(1f);
        // With the cube at its third turn point and a second gone by, one beam alone must leave
        // the static cube inactive.
        Assert.False(staticCube.Presenter!.IsActivated);

        // Standing here presses the plate, which brings in the second beam.
        hall.PlaceHero(6f, -3f);
        Assert.True(hall.RunUntil(() => staticCube.Presenter.IsActivated, 2f), "the second beam did not reach the cube");
        Assert.True(hall.RunUntil(() => lid.Position.X > 10.4f, 3f), $"the chest did not open: {lid.Position}");
    }
}
