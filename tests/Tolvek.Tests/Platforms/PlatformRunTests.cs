/*
 * Plays the platform test scene with the hero to check what a platform alone cannot show: riding,
 * falling through, being tipped off, and setting off the scene's triggers. Load builds the rig,
 * StandOn moves him by a teleport message, and Run polls a condition step by step up to a time
 * limit. The platforms go on cycling during a test, so its sections wait for a suitable state
 * before acting and depend on their order.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;
using Tolvek.Tests.Level;
using State = Tolvek.Gameplay.WarningStatePlatformBasePresenter.State;

namespace Tolvek.Tests.Platforms;

/// <summary>The shipped platform run with the hero on the headless host.</summary>
public class PlatformRunTests
{
    private const string Path = "scenes/test/PlatformRun.scene.json";

    /// <summary>
    /// The two extra installers belong together: the level-flow one binds the presenter registry
    /// and path followers, the platform one the gears and triggers. The level is loaded first with
    /// the rig's spawn switched off, then the hero is attached, so rig.Player and rig.Body can be
    /// used once this returns.
    /// </summary>
    private static HeroRig Load()
    {
        var rig = new HeroRig(withMoves: true, ignoreLevelInstallers: true,
            extraRootInstallers: [typeof(LevelFlowTestRootInstaller), typeof(PlatformRunRootInstaller)]);
        rig.LoadLevel(Path, spawn: false);
        rig.AttachSpawnedHero();
        return rig;
    }

    /// <summary>
    /// The condition is tested before each step and once more after the last, so one that already
    /// holds costs no step and a limit of 0 still gets one look.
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

    /// <summary>Puts the hero standing on the platform (its top at y = 0) and waits until he rides it.</summary>
    private static void StandOn(HeroRig rig, SceneObject platform)
    {
        var top = platform.Transform.Position;
        // With the top at y = 0, ride height plus 0.2 puts him just above his standing height, and
        // he settles from there. Riding shows as being parented to the platform, which the wait
        // below looks for.
        rig.Bus.Publish(new TeleportationMessage(new Vector3(top.X, 0.2f + rig.Config.RideHeight, top.Z), 0f));
        Assert.True(Run(rig, () => ReferenceEquals(rig.Player!.Transform.Parent, platform.Transform), 2f),
            $"the hero did not land on '{platform.Name}'");
    }

    [Fact]
    public void He_rides_the_shuttle_across_the_gap_keeping_his_place_on_it()
    {
        using var rig = Load();
        var shuttle = rig.Find("Shuttle");
        Assert.True(Run(rig, () => ReferenceEquals(rig.Player!.Transform.Parent, shuttle.Transform), 3f), "he is not on the shuttle");
        // His ride spring settles first.
        rig.RunSeconds(1.5f);
        // His offset from the moving platform should stay the same; the largest drift over 500
        // steps is kept, so a slip he later recovers from still counts.
        var place = rig.Body.Position - shuttle.Transform.Position;
        var worst = 0f;
        var farthest = 0f;
        rig.RunSteps(500, () =>
        {
            worst = MathF.Max(worst, Vector3.Distance(place, rig.Body.Position - shuttle.Transform.Position));
            farthest = MathF.Max(farthest, shuttle.Transform.Position.Z);
        });
        Assert.InRange(worst, 0f, 0.05f);
        // Across the 12 m gap into the far pad.
        Assert.True(farthest > 17f, $"the shuttle reached z {farthest}");
        Assert.Same(shuttle.Transform, rig.Player!.Transform.Parent);
    }

    [Fact]
    public void He_falls_through_a_gone_platform_breaks_one_is_tipped_off_the_turning_one_and_finds_restarted_platforms_after_dying()
    {
        using var rig = Load();
        var deaths = 0;
        rig.Bus.Subscribe<PlayerDeathMessage>(_ => deaths++);
        var machine = rig.HeroComposition.Resolve<ICharacterStateMachine>();

        // Gone: on the appearing platform from the start of its solid time, he drops once it is gone.
        var appearingObject = rig.Find("Appearing");
        var appearing = appearingObject.GetComponent<AppearingPlatformView>()!.Presenter!;
        Assert.True(Run(rig, () => appearing.CurrentState == State.Waiting && appearing.IsShown, 6f));
        StandOn(rig, appearingObject);
        Assert.True(Run(rig, () => !appearing.IsShown, 4f));
        Assert.True(Run(rig, () => rig.Body.Position.Y < -1f, 1.5f), "he did not fall through the gone platform");
        Assert.True(Run(rig, () => machine.CurrentState.Value == CharacterState.Death, 3f));
        // Leaving Death for Idle or Move shows that he is back, which is where the next section
        // starts from.
        Assert.True(Run(rig, () => machine.CurrentState.Value is CharacterState.Idle or CharacterState.Move, 6f));
        Assert.Equal(1, deaths);

        // Breaking: his landing starts it; it breaks 1.2 s later and he falls.
        var breakingObject = rig.Find("Breaking");
        var breaking = breakingObject.GetComponent<BreakingPlatformView>()!.Presenter!;
        StandOn(rig, breakingObject);
        Assert.True(Run(rig, () => breaking.IsPlayerCollided, 0.5f), "his landing did not count as a touch");
        Assert.True(Run(rig, () => breaking.IsBroken, 1.5f));
        Assert.True(Run(rig, () => rig.Body.Position.Y < -1f, 1.5f), "he did not fall through the broken platform");

        // The restarting mover goes back to its start on his death; the broken platform is whole again.
        var restart = rig.Find("RestartMover");
        Assert.True(Run(rig, () => machine.CurrentState.Value == CharacterState.Death, 3f));
        rig.RunSteps(2);
        // The mover starts at z 6; two steps after the death it may have moved on a little, hence
        // up to 6.2.
        Assert.InRange(restart.Transform.Position.Z, 6f, 6.2f);
        Assert.False(breaking.IsBroken);
        Assert.Equal(2, deaths);
        Assert.True(Run(rig, () => machine.CurrentState.Value is CharacterState.Idle or CharacterState.Move, 6f));

        // Turning: he rides it until it turns 90 degrees and tips him off.
        var turningObject = rig.Find("Turning");
        var turning = turningObject.GetComponent<TurningPlatformView>()!.Presenter!;
        var rigid = turningObject.GetComponent<RigidParent>()!;
        // Both are asked for, so that he is not put on a platform still turning back, which takes
        // no riders.
        Assert.True(Run(rig, () => turning.CurrentState == State.Waiting && !turning.IsRotating, 8f));
        StandOn(rig, turningObject);
        Assert.True(Run(rig, () => turning.IsRotating, 5f));
        rig.RunSteps(1);
        Assert.True(rigid.IsDisabled);
        Assert.True(Run(rig, () => rig.Body.Position.Y < -1f, 3f), "the turning platform did not tip him off");
        // By the time he is 1 m down, the 0.6 s turn has to be finished and the platform still
        // turned.
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, turningObject.Transform.Rotation), 1f);
    }

    [Fact]
    public void Triggers_raise_the_test_A_platform_to_the_ledge_and_reveal_test_I_and_the_markers_steer_the_gears_mover()
    {
        using var rig = Load();
        var lift = rig.Find("LiftA");
        var liftKind = lift.GetComponent<MovingPlatformView>()!.Presenter!;
        var invisible = rig.Find("Invisible").GetComponent<InvisiblePlatformView>()!;
        var gearsMover = rig.Find("GearsMover");
        var follower = gearsMover.GetComponent<MovingOnPathView>()!.Presenter!;
        var gears = gearsMover.GetComponent<PlatformGearsRotationView>()!.Presenter!;
        var ends = 0;
        // Subscribed before the lift starts, so that no arrival is missed.
        Tolvek.Utils.SignalExtension.OnEachSignal(liftKind.MovingOnPath!.IsEndReached, () => ends++, CancellationToken.None);
        rig.RunSeconds(1f);
        Assert.False(liftKind.IsStarted);
        Assert.Equal(-0.2f, lift.Transform.Position.Y, 2);

        rig.Bus.Publish(new TeleportationMessage(new Vector3(-8f, rig.Config.RideHeight, 2.5f), 0f));
        Assert.True(Run(rig, () => liftKind.IsStarted, 2f), "the lift trigger did not fire");
        rig.RunSeconds(3f);
        Assert.Equal(3.8f, lift.Transform.Position.Y, 2);
        rig.RunSeconds(2f);
        // From -0.2 to 3.8 is a 4 m rise done within 3 s. Two seconds later there must still be
        // one arrival, so it has not completed another trip.
        Assert.Equal(1, ends);

        Assert.False(invisible.IsVisible);
        rig.Bus.Publish(new TeleportationMessage(new Vector3(8f, rig.Config.RideHeight, 2.5f), 0f));
        Assert.True(Run(rig, () => invisible.IsVisible, 2f), "the invisible platform did not show");
        Assert.True(rig.Find("Invisible").Transform.Find("Body")!.SceneObject.ActiveSelf);

        // The gears mover passed its speed marker (speed 5) and its rotation marker (90 degrees about y).
        Assert.True(Run(rig, () => MathF.Abs(follower.Speed - 5f) < 1e-3f, 12f), $"speed {follower.Speed}");
        // The turn is eased and approaches 90 degrees without quite landing on it, hence the
        // margin of 1.
        Assert.True(Run(rig, () => MathF.Abs(Rotations.ToEuler(gearsMover.Transform.Rotation).Y - 90f) < 1f, 8f));
        Assert.False(rig.Find("RotationMarker").ActiveSelf);
        Assert.NotEqual(0f, gears.TickTime);
    }
}
