/*
 * Drives a hero spawned by HeroRig with bus messages, blackboard writes and key presses, then
 * reads the outcome from the persistent data, the shared data, the pose and the scene. Bus
 * handlers act inside Publish, so their effects are asserted at once, while whatever the stepping
 * computes is asserted after RunSteps. The first two tests load the level without a hero, because
 * the start position or the subscription must be in place before Spawn. Two others damage the hero
 * through the rig's changeHero hook to see what is logged and whether he is still stepped.
 */
using EventBusMessages;
using System.Numerics;
using System.Reflection;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Tests.Hero;

public class HeroPresenterTests
{
    [Fact]
    public void Two_start_points_make_one_hero_in_the_level_scene_hovering_above_the_start()
    {
        using var rig = new HeroRig().LoadLevel(spawn: false);
        rig.Spawn(new Vector3(2f, 0f, 1f));
        // Spawn has already published this announcement once, so this is the second start point,
        // and it must not make a second hero.
        rig.Bus.Publish(new StartSpawnPointAppearedMessage());
        rig.Host.RunFrame();

        var heroes = rig.Host.Runtime.Scenes.FindComponents<PlayerView>().ToList();
        Assert.Single(heroes);
        Assert.Same(rig.Level, heroes[0].SceneObject.Scene);
        // The start lies on the ground, while the hero's origin belongs RideHeight above it.
        Assert.InRange(Vector3.Distance(new Vector3(2f, rig.Config.RideHeight, 1f), heroes[0].Transform.Position), 0f, 0.01f);
        Assert.True(rig.Processor.PersistentData.IsRespawningOnStart);
        Assert.Equal("Player", heroes[0].SceneObject.Tag);
        Assert.Equal(PhysicsLayers.Player, heroes[0].SceneObject.Layer);
    }

    [Fact]
    public void The_state_message_comes_only_with_an_entry_and_a_reset_enters_idle_without_the_exit()
    {
        using var rig = new HeroRig().LoadLevel(spawn: false);
        var states = new List<CharacterState>();
        // Subscribed before Spawn, otherwise the first entry into Idle would be missed.
        rig.Bus.Subscribe<CharacterStateChangedMessage>(m => states.Add(m.State));
        rig.Spawn(Vector3.Zero);
        rig.RunSteps(20);
        Assert.Equal(new[] { CharacterState.Idle }, states);

        // The test state asks for the change, and the machine acts on it during the following
        // steps.
        rig.Idle.RequestedState = CharacterState.Move;
        rig.RunSteps(20);
        Assert.Equal(new[] { CharacterState.Idle, CharacterState.Move }, states);
        Assert.Equal((1, 1), (rig.Idle.Exits, rig.Move.Enters));

        var modifiers = rig.Root.Resolve<IModifiersHolder>();
        // Any factor other than 1 will do: finding 1 again at the end proves that the reset
        // cleared the modifiers.
        modifiers.AddWalkSpeedFactor(0.5f);
        rig.Bus.Publish(new ResetPlayerMessage());
        rig.RunSteps(2);
        Assert.Equal(new[] { CharacterState.Idle, CharacterState.Move, CharacterState.Idle }, states);
        // Move was entered once and never exited: the reset drops the running state instead of
        // leaving it. Idle's second entry comes from the reset too.
        Assert.Equal(0, rig.Move.Exits);
        Assert.Equal(2, rig.Idle.Enters);
        Assert.Equal(1f, modifiers.WalkSpeedFactor);
    }

    [Fact]
    public void Bus_news_becomes_blackboard_flags_and_only_a_player_collider_kills()
    {
        using var rig = new HeroRig().LoadLevel();
        var data = rig.Processor.PersistentData;
        // Set by hand so that both outcomes show: a rejected death leaves the hat flying, an
        // accepted one clears the flag.
        data.IsHatFlying = true;
        var stranger = rig.Find("Step").GetComponent<BoxCollider>()!;
        rig.Bus.Publish(new DeathTriggeredMessage(stranger));
        Assert.False(data.IsDeathTriggered);
        Assert.True(data.IsHatFlying);

        rig.Bus.Publish(new DeathTriggeredMessage(rig.Player!.CapsuleCollider!));
        Assert.True(data.IsDeathTriggered);
        Assert.False(data.IsHatFlying);

        rig.Bus.Publish(new TeleportationMessage(new Vector3(1, 2, 3), 0.5f));
        Assert.Equal((true, 0.5f, new Vector3(1, 2, 3)), (data.IsTeleportTriggered, data.TeleportationDelay, data.TeleportPosition));
        // The height of the target is dropped: (5, 9, 6) becomes (5, the hero's own height, 6), so
        // he walks on his level.
        rig.Bus.Publish(new PlayerAutoMoveToMessage(new Vector3(5, 9, 6), Quaternion.Identity, false));
        Assert.Equal(new Vector3(5, rig.Presenter.PerUpdateData.Position.Y, 6), data.AutoMoveDestination);

        // A level change parks him; a control block during it keeps him paused after the block ends.
        rig.Hooks.Streamer.Changing.Value = true;
        Assert.Equal((true, true, new Vector3(0, 5000, 0)), (data.IsPaused, data.IsChangingLevel, data.TeleportPosition));
        rig.Bus.Publish(new PlayerControllerBlockedMessage(true));
        rig.Bus.Publish(new PlayerControllerBlockedMessage(false));
        Assert.True(data.IsPaused);
        // While this flag stands, the end of a control block does not unpause. Clearing it by hand
        // stands for the end of the level change, after which the same message does.
        data.IsChangingLevel = false;
        rig.Bus.Publish(new PlayerControllerBlockedMessage(false));
        Assert.False(data.IsPaused);
        Assert.Equal(1f, data.AnimationSpeed);
    }

    [Fact]
    public void After_each_step_the_shared_data_and_the_pose_tell_where_the_hero_is()
    {
        using var rig = new HeroRig().LoadLevel();
        rig.RunSeconds(1f);
        var shared = rig.Root.Resolve<ICharacterSharedData>();
        var pose = rig.Root.Resolve<IPlayerTransformData>();
        var position = rig.Player!.Transform.Position;

        Assert.True(shared.IsGrounded);
        Assert.Equal(1f, shared.AnimationSpeed);
        Assert.InRange(Vector3.Distance(Vector3.UnitZ, shared.Forward), 0f, 1e-3f);
        // The pose is given at the feet, so the ride height is taken off the body's position
        // before comparing.
        Assert.InRange(Vector3.Distance(position - new Vector3(0, rig.Config.RideHeight, 0), pose.Position), 0f, 0.01f);
        // Index 3 is the service point that feeds the head point, which is why a hero needs at
        // least four of them.
        Assert.Equal(rig.Player.ServicePoints[3].Transform!.Position.Y, shared.HeadPoint.Y, 2);
        Assert.Equal(new Vector3(0, 0.9f, 0.3f), rig.Presenter.PerUpdateData.HatThrowLocalPosition);
        Assert.Equal(5, rig.Presenter.PerUpdateData.ServicePoints!.Length);
        // Air jumping is off, so the glide may open; with it on and no air jump made, not yet.
        Assert.True(shared.CanGlide);
        rig.Bus.Publish(new ActivateAbilityMessage(CharacterAbility.AirJump));
        rig.RunSteps(1);
        Assert.False(shared.CanGlide);
        // With air jump active, gliding waits until the air jump is spent; one counted jump opens
        // it again.
        rig.Processor.PersistentData.CurrentUngroundedJumps = 1;
        rig.RunSteps(1);
        Assert.True(shared.CanGlide);
        rig.Processor.PersistentData.IsGlideUsedDuringJump = true;
        rig.RunSteps(1);
        Assert.False(shared.CanGlide);
    }

    /// <summary>
    /// Writes a private field of the target's own runtime type; private fields of a base class are
    /// not found, and a wrong name fails with a null reference.
    /// </summary>
    private static void SetField(object target, string name, object? value) =>
        target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    [Fact]
    public void A_hero_without_a_capsule_is_not_stepped_and_says_so()
    {
        using var log = Log.Capture();
        // The capsule is removed through the rig's hook, as the presenter needs it from the start.
        using var rig = new HeroRig(changeHero: hero => SetField(hero.GetComponent<PlayerView>()!, "_capsuleCollider", null))
            .LoadLevel();
        var start = rig.Player!.Transform.Position;
        rig.RunSteps(20);

        // Twenty steps ran, yet exactly one such error may be logged.
        Assert.Single(log.Messages(LogLevel.Error), m => m.Contains("no walking capsule"));
        Assert.Equal(0, rig.Hooks.States.Sum(s => s.Enters));
        // Exact equality is meant: without a capsule not even gravity may move him.
        Assert.Equal(start, rig.Player.Transform.Position);
    }

    [Fact]
    public void Fewer_than_four_service_points_warn_once_and_leave_the_head_point_alone()
    {
        using var log = Log.Capture();
        using var rig = new HeroRig(changeHero: hero =>
        {
            var view = hero.GetComponent<PlayerView>()!;
            SetField(view, "_servicePoints", view.ServicePoints.Take(2).ToList());
        }).LoadLevel();
        var shared = rig.Root.Resolve<ICharacterSharedData>();
        // A value that no service point would give, written after the spawn; if it survives the
        // steps, nothing wrote the head point.
        shared.HeadPoint = new Vector3(7, 7, 7);
        rig.RunSteps(20);

        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("fewer than four"));
        Assert.Equal(new Vector3(7, 7, 7), shared.HeadPoint);
        // Unlike a missing capsule, missing service points do not stop the stepping: Idle is still
        // entered.
        Assert.Equal(1, rig.Idle.Enters);
        Assert.Equal(2, rig.Presenter.PerUpdateData.ServicePoints!.Length);
    }

    [Fact]
    public void The_keyboard_drives_him_through_the_template_wired_input_actions()
    {
        using var rig = new HeroRig().LoadLevel();
        var camera = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Rotation = Engine.Maths.Rotations.AngleAxis(-90f, Vector3.UnitY);
        // Stick input is turned by the main camera, so the camera must be set before the key is
        // pressed.
        rig.Root.Resolve<ICameraData>().SetMainCamera(camera);
        rig.RunSeconds(0.5f);
        var start = rig.Player!.Transform.Position;

        // With the camera facing -x, the key for "up" runs toward -x.
        rig.Device.Press(Engine.Input.Key.W);
        rig.RunSeconds(0.5f);
        Assert.True(rig.MoveInput.IsHeld);
        // The run goes toward negative x, so the bounds are negative: 2 to 3.2 units in half a
        // second, the speeding up included.
        Assert.InRange(rig.Player.Transform.Position.X - start.X, -3.2f, -2f);
        Assert.InRange(MathF.Abs(rig.Player.Transform.Position.Z - start.Z), 0f, 0.05f);
        rig.Device.Release(Engine.Input.Key.W);
        rig.RunSteps(2);
        Assert.False(rig.MoveInput.IsHeld);
    }
}
