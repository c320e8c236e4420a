/*
 * Follows the hero's grip on a capstan that drives a lift, from the offered handle to the release.
 * AtHandle brings him there with E held down, and the tests continue from that grip. Handles keeps
 * the offered handle and the held one apart, while LiftHolder's record tells the wheel whether to
 * push, pull or rest, so the tests read both after each change of state. The last three tests
 * question single abilities and the direction handler directly, to pin down their thresholds
 * without playing the whole scene.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Input;
using Tolvek.Service;
using Tolvek.Tests.Hero;
using Tolvek.Utils;

namespace Tolvek.Tests.Reactions;

/// <summary>
/// The hero turning the reaction yard's capstan with his real states: the walk to the offered handle, the grab
/// at rest, pushing and pulling with the stick, riding round with the wheel, and letting go.
/// </summary>
public class LiftHandleTests
{
    // Beside the capstan, inside its button zone, facing handle A (at x -6.38, pointing +x).
    private static readonly Vector3 AtCapstan = new(-5.75f, 0.02f, 4.2f);
    /// <summary>
    /// The wheel's axis; only x and z enter the angle and distance checks.
    /// </summary>
    private static readonly Vector3 Capstan = new(-7f, 0f, 4f);

    /// <summary>
    /// Returns the yard with the hero already gripping and E still down, so a test must let E go
    /// itself to release the handle. The caller disposes the yard.
    /// </summary>
    private static ReactionYardRig AtHandle()
    {
        var yard = new ReactionYardRig();
        yard.PlaceHero(AtCapstan, -90f);
        // Standing in the button zone is enough to fill the lift record, before any key is
        // pressed.
        Assert.False(yard.LiftHolder.ObjectData.IsEmpty);
        yard.Hold(Key.E);
        yard.StepsUntil(CharacterState.GrabbedLiftHandlerIdle, 3f);
        return yard;
    }

    /// <summary>
    /// His direction from the axis in the ground plane, in degrees between -180 and 180. At the
    /// start position the offsets are 1.25 and 0.2, which gives about 9 degrees.
    /// </summary>
    private static float AngleAboutCapstan(Vector3 p) => MathF.Atan2(p.Z - Capstan.Z, p.X - Capstan.X) * 180f / MathF.PI;

    [Fact]
    public void He_walks_to_the_handle_grabs_it_at_rest_turns_the_lift_both_ways_riding_round_and_lets_go()
    {
        using var yard = AtHandle();
        var chain = yard.Entered.SkipWhile(s => s != CharacterState.Interact).Distinct().ToList();
        Assert.Equal(new[] { CharacterState.Interact, CharacterState.AutoMoveToLiftHandler, CharacterState.GrabLiftHandler,
            CharacterState.GrabbedLiftHandlerIdle }, chain);
        // While he holds on, the body is kinematic so that the wheel can carry him; each way out
        // of the grip has to undo this.
        Assert.True(yard.Body.IsKinematic);
        // Gripping moves the handle from the offer to the held record, and holding it blocks the
        // hat throw.
        Assert.True(yard.Handles.ObjectData.IsEmpty);
        Assert.False(yard.Handles.HeldObjectData.IsEmpty);
        Assert.True(((IHatThrowBlocker)yard.Handles).IsBlocked);
        Assert.Equal(LiftRotationType.Idle, yard.LiftHolder.ObjectData.RotationType);
        // He faces the capstan: against the handle's forward (+x).
        Assert.True(Vector3.Transform(Vector3.UnitZ, yard.Body.Rotation).X < -0.95f);

        // Taken before the push, as the base for how far he is carried round and up.
        var angle = AngleAboutCapstan(yard.Position);
        var height = yard.Position.Y;
        yard.Hold(Key.W);
        yard.StepsUntil(CharacterState.GrabbedLiftHandlerPush, 0.5f);
        Assert.Equal(LiftRotationType.Push, yard.LiftHolder.ObjectData.RotationType);
        yard.Rig.RunSeconds(1.5f);
        Assert.Equal(CharacterState.GrabbedLiftHandlerPush, yard.State);
        Assert.True(yard.LiftFollower.DistanceTraveled > 1f, $"the lift rose {yard.LiftFollower.DistanceTraveled} m");
        Assert.True(yard.Position.Y - height > 1f, $"he rose {yard.Position.Y - height} m with it");
        // The plain difference of two wrapped angles: a small turn from 170 to -170 reads as 340.
        // Values near 0 and near 360 both mean hardly any turn, so both ends are excluded.
        var turned = MathF.Abs(AngleAboutCapstan(yard.Position) - angle);
        Assert.True(turned > 20f && turned < 340f, $"he rode {turned} degrees round the capstan");
        // Riding round must keep him about an arm's length from the axis, neither flung off nor
        // drawn in.
        Assert.InRange(Vector2.Distance(new(yard.Position.X, yard.Position.Z), new(Capstan.X, Capstan.Z)), 0.8f, 1.5f);

        yard.Let(Key.W);
        yard.StepsUntil(CharacterState.GrabbedLiftHandlerIdle, 0.5f);
        Assert.Equal(LiftRotationType.Idle, yard.LiftHolder.ObjectData.RotationType);
        // The height at the end of the push, against which the pull must show a descent.
        var up = yard.LiftFollower.DistanceTraveled;
        yard.Hold(Key.S);
        yard.StepsUntil(CharacterState.GrabbedLiftHandlerPull, 0.5f);
        Assert.Equal(LiftRotationType.Pull, yard.LiftHolder.ObjectData.RotationType);
        yard.Rig.RunSeconds(0.5f);
        Assert.True(yard.LiftFollower.DistanceTraveled < up, "pulling lowers the lift");
        yard.Let(Key.S);

        yard.Let(Key.E);
        yard.StepsUntil(CharacterState.ReleaseLiftHandler, 0.5f);
        Assert.Equal(LiftRotationType.Idle, yard.LiftHolder.ObjectData.RotationType);
        // The lift has raised him, so letting go may first drop him through the air and landing
        // states.
        Assert.True(yard.RunFor(() => yard.State is CharacterState.Idle or CharacterState.AirMove or CharacterState.Landing, 1f), $"{yard.State}");
        Assert.False(yard.Body.IsKinematic);
        Assert.True(yard.Handles.ObjectData.IsEmpty);
        Assert.True(yard.Handles.HeldObjectData.IsEmpty);
        Assert.False(((IHatThrowBlocker)yard.Handles).IsBlocked);
    }

    [Fact]
    public void A_death_while_holding_lets_go_of_the_handle_and_the_wheel()
    {
        using var yard = AtHandle();
        yard.Hold(Key.W);
        yard.StepsUntil(CharacterState.GrabbedLiftHandlerPush, 0.5f);
        yard.Let(Key.W);
        yard.Let(Key.E);
        // Death cuts the grip short from a push, yet it must leave the same clean state as an
        // ordinary release: a dynamic body, no offered or held handle, and the hat throw free.
        yard.Blackboard.IsDeathTriggered = true;
        yard.StepsUntil(CharacterState.Death, 0.2f);
        Assert.False(yard.Body.IsKinematic);
        Assert.True(yard.Handles.ObjectData.IsEmpty);
        Assert.True(yard.Handles.HeldObjectData.IsEmpty);
        Assert.False(((IHatThrowBlocker)yard.Handles).IsBlocked);
        var record = yard.LiftHolder.ObjectData;
        // Either outcome stops the wheel: the record is gone, or it remains and asks for no
        // rotation.
        Assert.True(record.IsEmpty || record.RotationType == LiftRotationType.Idle, $"{record}");
        // Checked again once he is back on his feet, so that the way out of death does not make
        // the body kinematic again.
        yard.StepsUntil(CharacterState.Idle, 4f);
        Assert.False(yard.Body.IsKinematic);
    }

    [Fact]
    public void A_lift_record_whose_wheel_is_destroyed_is_not_ridden_and_warns_once()
    {
        using var yard = AtHandle();
        var gone = new Tolvek.Engine.Scenes.SceneObject("GoneWheel");
        // A step runs on each side of the destruction, so the wheel is really gone before its
        // transform is put into the record.
        yard.Rig.RunSteps(1);
        gone.Destroy();
        yard.Rig.RunSteps(1);
        using var log = Tolvek.Engine.Logging.Log.Capture();
        yard.LiftHolder.ObjectData = new LiftData(Guid.NewGuid(), gone.Transform, LiftRotationType.Idle);
        // Ten steps with the same bad record must give one warning in all, not one per step, and
        // he keeps his grip without being attached to the dead wheel.
        yard.Rig.RunSteps(10);
        Assert.Equal(CharacterState.GrabbedLiftHandlerIdle, yard.State);
        Assert.NotSame(gone.Transform, yard.Rig.Player!.Transform.Parent);
        Assert.Equal(1, log.Count(Tolvek.Engine.Logging.LogLevel.Warning, "wheel is destroyed"));
    }

    [Fact]
    public void Letting_the_button_go_on_the_way_empties_the_offer_and_ends_the_walk()
    {
        using var yard = new ReactionYardRig();
        // About 1.8 from the axis instead of 1.27, so the walk to the handle lasts long enough to
        // be broken off.
        yard.PlaceHero(new Vector3(-5.7f, 0.02f, 2.75f), -60f);
        yard.Hold(Key.E);
        yard.StepsUntil(CharacterState.AutoMoveToLiftHandler, 1f);
        Assert.False(yard.Handles.ObjectData.IsEmpty);
        yard.Let(Key.E);
        yard.StepsUntil(CharacterState.Idle, 0.5f);
        // Giving up must clear the offer as well, not only end the walk.
        Assert.True(yard.Handles.ObjectData.IsEmpty);
        Assert.DoesNotContain(CharacterState.GrabLiftHandler, yard.Entered);
        Assert.False(yard.Body.IsKinematic);
    }

    [Fact]
    public void The_grab_fires_once_the_feet_moved_less_than_a_tenth_since_the_last_failed_check_also_across_offers()
    {
        using var yard = new ReactionYardRig();
        // Asks the ability directly. It remembers a position between calls, so the checks below
        // depend on their order.
        var grab = yard.Rig.HeroComposition.ResolveAll<ICharacterAbility>().Single(a => a.Ability == CharacterAbility.GrabLiftHandler);
        var feet = yard.Rig.Root.Resolve<IPlayerTransformData>();
        var offer = new LiftHandler(Guid.NewGuid(), new Vector3(1f, 1f, 1f), Vector3.UnitX, false);
        // Writes the feet position by hand and runs no step, so the distances between checks are
        // exactly those given here.
        bool Check(Vector3 at)
        {
            feet.Position = at;
            return grab.CanActivate(CharacterState.AutoMoveToLiftHandler, yard.Rig.Processor);
        }

        var p = new Vector3(3f, 0f, 2f);
        // Without an offer the answer is no, wherever he stands.
        Assert.False(Check(p));
        yard.Handles.ObjectData = offer;
        // Half a unit from the last check is too far, so this fails and its position becomes the
        // one to compare with. The next lies 0.09 from it and passes.
        Assert.False(Check(p + new Vector3(0.5f, 0f, 0f)));
        Assert.True(Check(p + new Vector3(0.59f, 0f, 0f)));
        Assert.True(Check(p + new Vector3(0.59f, 0f, 0f)));
        // 0.2 from the last failure at 0.5, so it fails and 0.7 is remembered; the check after it
        // is only 0.05 away.
        Assert.False(Check(p + new Vector3(0.7f, 0f, 0f)));
        Assert.True(Check(p + new Vector3(0.7f, 0f, 0.05f)));
        // The position of the last failed check outlives the offer.
        yard.Handles.ReleaseObject();
        Assert.False(Check(p + new Vector3(0.7f, 0f, 0f)));
        yard.Handles.ObjectData = offer;
        Assert.True(Check(p + new Vector3(0.7f, 0f, 0f)));
    }

    /// <summary>
    /// The limits themselves are excluded: 59.9 pushes while 60 does neither, and 121 pulls because
    /// it is 59 from straight back. Length does not matter as long as there is one: 0.05 still
    /// pushes, a zero stick does nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true, false)]
    [InlineData(59.9f, 1f, true, false)]
    [InlineData(60f, 1f, false, false)]
    [InlineData(-60f, 1f, false, false)]
    [InlineData(90f, 1f, false, false)]
    [InlineData(120f, 1f, false, false)]
    [InlineData(121f, 1f, false, true)]
    [InlineData(180f, 1f, false, true)]
    [InlineData(0f, 0.05f, true, false)]
    [InlineData(0f, 0f, false, false)]
    public void Push_and_pull_are_sticks_strictly_within_the_deviation_of_world_forward_and_back(float degrees, float length,
        bool isPush, bool isPull)
    {
        var config = ConfigLoader.LoadCharacterConfig(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/CharacterConfig.json"));
        // The angles in the cases are built around this limit, so a changed config fails here with
        // a clear cause.
        Assert.Equal(60f, config.LiftMoveAcceptableAngleDeviation);
        // Turns world forward about the vertical axis, then scales it to the wanted stick length.
        var input = new MoveInputData { Value = MoveVectors.Rotate(Vector3.UnitZ, degrees, Vector3.UnitY) * length };
        var handler = new LiftMoveDirectionConditionHandler(input, config);
        Assert.Equal((isPush, isPull), (handler.IsPush, handler.IsPull));
    }

    /// <summary>
    /// A stick at 0.05 that does not count as held keeps a push going, but only in the push's own
    /// direction: centred or reversed, the hold-still ability takes over. Pulling mirrors this.
    /// From GrabLiftHandler there is no turn to keep up, so the same 0.05 counts as rest.
    /// </summary>
    [Theory]
    // state, stick (z), held: whether the hold-still ability fires there
    [InlineData(CharacterState.GrabbedLiftHandlerPush, 0.05f, false, false)]
    [InlineData(CharacterState.GrabbedLiftHandlerPush, 0f, false, true)]
    [InlineData(CharacterState.GrabbedLiftHandlerPush, -0.05f, false, true)]
    [InlineData(CharacterState.GrabbedLiftHandlerPull, -0.05f, false, false)]
    [InlineData(CharacterState.GrabbedLiftHandlerPull, 0.05f, false, true)]
    [InlineData(CharacterState.GrabbedLiftHandlerPush, 1f, true, false)]
    [InlineData(CharacterState.GrabLiftHandler, 0.05f, false, true)]
    public void A_push_or_pull_lasts_while_the_stick_points_its_way_even_below_the_press_threshold(CharacterState state, float z,
        bool held, bool fires)
    {
        using var yard = new ReactionYardRig();
        var idle = yard.Rig.HeroComposition.ResolveAll<ICharacterAbility>().Single(a => a.Ability == CharacterAbility.GrabbedLiftHandlerIdle);
        var input = yard.Rig.MoveInput;
        // The value and the held flag are set separately, which allows a stick that points
        // somewhere while still below the press threshold.
        input.Value = new Vector3(0f, 0f, z);
        ((BaseInputData)input).IsHeld = held;
        Assert.Equal(fires, idle.CanActivate(state, yard.Rig.Processor));
    }
}
