/*
 * Plays the hero's test level with the touch controls loaded on top and follows a finger all the
 * way to the hero's movement and jump input. Rig loads both scenes, connects the device's pointers
 * to the UI and sets up a camera; a test then places, moves and lifts fingers while fixed steps
 * run. The results are read from the hero's side, not from the controls.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.TouchControls;

/// <summary>The controls laid over the hero's test level: touches reach the hero through the input actions only.</summary>
public class HeroTouchTests
{
    private sealed class Rig : IDisposable
    {
        private readonly InputUiSource _pointers;

        public Rig()
        {
            Hero = new HeroRig().LoadLevel();
            var ui = UiSystem.Install(Hero.Host.Runtime);
            // The height of 720 is also used in Touch to flip y, so the two have to change
            // together.
            ui.ScreenSize = new Vector2(1280, 720);
            _pointers = new InputUiSource(Hero.Input, ui, null, Hero.Host.Runtime);
            var handle = Hero.Loader.LoadByPath("scenes/test/TouchControlsLayer.scene.json");
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Loading needs frames to go forward, so the host keeps running while it waits. The
            // limit of 30 real seconds turns a stuck load into the failed assertion below.
            while (!handle.IsDone && waited.Elapsed < TimeSpan.FromSeconds(30))
            {
                Hero.Host.RunFrame(Hero.FrameTime);
                Thread.Sleep(1);
            }

            Assert.True(handle.IsDone, "the controls did not load");
            Hero.RunSteps(5);
            Hero.Bus.Publish(new PlayerControllerBlockedMessage(false));
            // The camera looks along -x: its right is +z.
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.Rotation = Rotations.AngleAxis(-90f, Vector3.UnitY);
            // The stick's direction is turned by the main camera, so a drag to the right should
            // move the hero along +z.
            Hero.Root.Resolve<ICameraData>().SetMainCamera(camera);
            Hero.RunSeconds(0.5f);
        }

        public HeroRig Hero { get; }

        /// <summary>
        /// The tests count y upwards from the bottom edge and the device counts from the top: (300,
        /// 300) is sent as (300, 420).
        /// </summary>
        public void Touch(int id, Vector2 controls) => Hero.Device.Touch(id, new Vector2(controls.X, 720 - controls.Y));

        public void Dispose()
        {
            // The pointer source was built on the hero rig's input and runtime, so it goes first.
            _pointers.Dispose();
            Hero.Dispose();
        }
    }

    [Fact]
    public void A_drag_right_on_the_stick_runs_the_hero_to_the_cameras_right()
    {
        using var rig = new Rig();
        var start = rig.Hero.Player!.Transform.Position;
        rig.Touch(1, new Vector2(300, 300));
        rig.Hero.RunSteps(2);
        // The finger has been down for two steps before it moves, so the stick sees a drag of 120
        // pixels and not a touch at the end point.
        rig.Touch(1, new Vector2(420, 300));
        rig.Hero.RunSeconds(0.5f);
        Assert.True(rig.Hero.MoveInput.IsHeld);
        var moved = rig.Hero.Player.Transform.Position - start;
        // With the camera turned, its right is +z; X may drift by at most 0.1 either way.
        Assert.True(moved.Z > 1.5f, $"moved {moved}");
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.1f);
        rig.Hero.Device.Lift(1);
        rig.Hero.RunSteps(3);
        Assert.False(rig.Hero.MoveInput.IsHeld);
    }

    [Fact]
    public void A_tap_on_the_jump_strip_presses_the_heros_jump_for_one_sampling_step()
    {
        using var rig = new Rig();
        // Taken from the hero's own composition, so the test sees the same kind of data that the
        // hero's jump reads.
        var jump = rig.Hero.HeroComposition.Resolve<IJumpInputData>();
        var pressedSteps = 0;
        // Starting from the current step keeps a flag from being counted before a new step has
        // run.
        var lastStep = rig.Hero.Steps;
        // Frames outnumber fixed steps: a flag counts once per sampling step.
        void Count()
        {
            if (rig.Hero.Steps != lastStep && jump.WasPressed)
                pressedSteps++;
            lastStep = rig.Hero.Steps;
        }

        rig.Touch(2, new Vector2(1000, 500));
        rig.Hero.RunSteps(6, Count);
        Assert.True(jump.IsHeld);
        rig.Hero.Device.Lift(2);
        rig.Hero.RunSteps(6, Count);
        Assert.False(jump.IsHeld);
        // Six steps of holding and six after the release add up to one press, so neither holding
        // nor lifting counts again.
        Assert.Equal(1, pressedSteps);
        Assert.True(jump.LastTimePressed > 0f);
    }
}
