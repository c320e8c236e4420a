using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Input;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Reactions;

/// <summary>
/// The hero with his real moves and graph in the reaction yard (a capstan lift, a fear zone with a wall, a
/// push-back post), with the holders the creatures will write.
/// </summary>
internal sealed class ReactionYardRig : HeroLevelRig
{
    public const string Path = "scenes/test/ReactionYard.scene.json";

    /// <summary>
    /// A seed whose first turn is the middle of the configured range (straight away from the zone) and whose
    /// second, off the wall behind, is the range's edge, so he runs back past the zone, not into it.
    /// </summary>
    private static readonly int RunSeed = Enumerable.Range(1, 100_000).First(seed =>
    {
        var random = new Tolvek.Engine.Maths.GameRandom(seed);
        return MathF.Abs(random.Value01() - 0.5f) < 0.02f && random.Value01() < 0.03f;
    });

    public ReactionYardRig(float fps = 60f, CharacterStateTimeConfig? stateTimes = null)
        : base(Path, fps, typeof(ReactionYardRootInstaller), ignoreLevelInstallers: true, stateTimes: stateTimes)
    {
        // The run's random turn from a seed of its own: the shared generator is drawn from by tests running beside.
        Rig.HeroComposition.Resolve<FearRunAwayState>().Random = new Tolvek.Engine.Maths.GameRandom(RunSeed);
    }

    public ILiftHolder LiftHolder => Rig.Root.Resolve<ILiftHolder>();

    public ILiftHandlerHolder Handles => Rig.Root.Resolve<ILiftHandlerHolder>();

    public IDebuffsHolder Debuffs => Rig.Root.Resolve<IDebuffsHolder>();

    public IScaredTargetHolder Scared => Rig.Root.Resolve<IScaredTargetHolder>();

    public IChaseTargetHolder Chases => Rig.Root.Resolve<IChaseTargetHolder>();

    public IMeltableExpulsionHolder Expulsions => Rig.Root.Resolve<IMeltableExpulsionHolder>();

    public IPushBackHolder PushBack => Rig.Root.Resolve<IPushBackHolder>();

    public PersistentStateData Blackboard => Rig.Processor.PersistentData;

    public MovingOnPathPresenter LiftFollower => Rig.Find("Car").GetComponent<LiftView>()!.Presenter!.Follower!;

    public RigidBody Body => Rig.Body;

    public Vector3 Position => Rig.Body.Position;

    /// <summary>Puts the hero's feet at a point facing <paramref name="yawDegrees"/>, at rest.</summary>
    public void PlaceHero(Vector3 feet, float yawDegrees = 0f, int settleSteps = 10)
    {
        Rig.Body.Teleport(feet + new Vector3(0f, Rig.Config.RideHeight, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        Rig.Body.Velocity = Vector3.Zero;
        Rig.RunSteps(settleSteps);
    }

    public void Hold(Key key) => Rig.Device.Press(key);

    public void Let(Key key) => Rig.Device.Release(key);

    public void Stick(Vector2 value) => Rig.Device.SetLeftStick(value);

    /// <summary>Runs fixed steps until the condition holds after one, for at most <paramref name="seconds"/>.</summary>
    public bool RunFor(Func<bool> until, float seconds) => RunUntil(until, (int)MathF.Ceiling(seconds / HeroRig.FixedStep));

    /// <summary>Steps until <paramref name="state"/> is current, then the number of fixed steps that took.</summary>
    public int StepsUntil(CharacterState state, float seconds)
    {
        var start = Rig.Steps;
        Assert.True(RunFor(() => State == state, seconds), $"no {state} within {seconds} s: {State} after {string.Join(",", Entered.TakeLast(8))}");
        return (int)(Rig.Steps - start);
    }
}
