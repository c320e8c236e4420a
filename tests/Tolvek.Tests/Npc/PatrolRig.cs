/*
 * Wires the walker's states, abilities and timing by hand, without a scene file or a container,
 * and drives them with a test clock. Tests lay ground, place the follower's point with PathPoint
 * and then call Step or Steps; StartIn brings the machine into a chosen state first. The states
 * write into one shared Result, which Step reads after the update and applies at the start of the
 * next call, so a pose is one step behind the decision that caused it.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.StateMachine;
using Tolvek.Tests.StateMachine.Sample;
using Tolvek.Tests.Utils;

namespace Tolvek.Tests.Npc;

/// <summary>
/// One walker's machine over a real physics world, stepped at 50 Hz the way the view and presenter drive it:
/// the queued change reaches the transform first, then the pose is copied, the result reset and the machine run.
/// </summary>
internal sealed class PatrolRig : IDisposable
{
    private readonly CancellationTokenSource _lifetime = new();
    /// <summary>
    /// The change asked for by the last update, held until the next Step applies it.
    /// </summary>
    private Vector3 _queuedPosition;
    private Quaternion _queuedRotation;

    public PatrolRig(float turnTime = 1f, float lookAroundTime = 0f, string abilities = "WalkerPatrollingNpcAbilitiesConfig.json")
    {
        Scene = new PhysicsScene();
        Clock = new TestClock { FixedDeltaTime = 0.02f };
        GameConfig = ConfigLoader.LoadGameConfig(ContentFiles.Path("data", "GameConfig.json"));
        Config = ConfigLoader.Load<PatrollingNpcConfig>(ContentFiles.Path("data", "npc", "WalkerPatrollingNpcConfig.json"), _ => []);
        AbilitiesConfig = ConfigLoader.Load<PatrollingNpcAbilitiesConfig>(ContentFiles.Path("data", "npc", abilities), _ => []);
        // Doubled braces come out as single ones. With the defaults the text is
        // {"Delays":{"TurnAround":1,"Landing":0.3,"LookAround":0}}, so a turn lasts 1 / 0.02 = 50
        // steps and a look-around has no delay.
        TimeConfig = ConfigLoader.Parse<PatrollingNpcStateTimeConfig>(
            $"{{\"Delays\":{{\"TurnAround\":{turnTime},\"Landing\":0.3,\"LookAround\":{lookAroundTime}}}}}")!;
        Timing = new PatrollingNpcTimingHandler();
        // Timing runs on the test clock, so delays pass only as Step moves the time on.
        Timing.Injected(Clock);
        var activity = new PatrollingNpcAbilitiesActivityHandler(AbilitiesConfig);
        var abilityObjects = new BasePatrollingNpcAbility[]
        {
            new PatrollingAbility(), new LookAroundAbility(), new TurnAroundAbility(), new ReturnToPathAbility(Chase),
            new FallDownAbility(), new LandingAbility(), new DisableAbility(), new EnableAbility(),
        };
        foreach (var ability in abilityObjects)
            ability.AddDependencies(activity, AbilitiesConfig, Timing);
        var holder = new PatrollingNpcAbilitiesHolder(abilityObjects, AbilitiesConfig);
        States = new BasePatrollingNpcState[]
        {
            new PatrollingState(), new LookAroundState(), new TurnAroundState(), new ReturnToPathState(),
            new FallDownState(), new LandingState(), new DisableState(), new EnableState(),
        };
        foreach (var state in States)
        {
            // Each state gets the same Result and Timing, so what one state writes is visible to
            // the processor and to Step.
            state.AddDependencies(Result, Config, GameConfig, holder, Timing, TimeConfig);
            state.Physics = Scene.World;
            // A fixed seed makes random choices repeat from run to run; each state has a generator
            // of its own.
            state.Random = new Engine.Maths.GameRandom(7);
        }

        Machine = new PatrollingNpcStateMachine(States);
        Processor = new PatrollingNpcProcessor(Machine, Result, Clock, _lifetime.Token);
        Creature = new SceneObject("Walker").Transform;
        var ray = new SceneObject("GroundRay").Transform;
        // As a child of the creature the ray's start moves along with it, 0.5 m above its origin.
        ray.SetParent(Creature, false);
        ray.LocalPosition = new Vector3(0, 0.5f, 0);
        Data.GroundHitStartPoint = ray;
        // Set by hand because no culling listener or presenter does it here.
        Data.IsVisible = true;
        Data.IsMovingForward = true;
    }

    public PhysicsScene Scene { get; }
    public TestClock Clock { get; }
    public GameConfig GameConfig { get; }
    public PatrollingNpcConfig Config { get; }
    public PatrollingNpcAbilitiesConfig AbilitiesConfig { get; }
    public PatrollingNpcStateTimeConfig TimeConfig { get; }
    public PatrollingNpcTimingHandler Timing { get; }
    public ChaseTargetHolder Chase { get; } = new();
    public PatrollingNpcStateResult Result { get; } = new();
    public BasePatrollingNpcState[] States { get; }
    public PatrollingNpcStateMachine Machine { get; }
    public PatrollingNpcProcessor Processor { get; }
    public Transform Creature { get; }
    public PatrollingNpcPersistentData Data => Processor.PersistentData;
    public PatrollingNpcState State => Machine.CurrentState.Value;

    /// <summary>Sets where the path follower's point stands this step.</summary>
    public void PathPoint(Vector3 position, Quaternion rotation, float distance)
    {
        Data.MovingTransformData.Position = position;
        Data.MovingTransformData.Rotation = rotation;
        Processor.PerUpdateData.PathDistance = distance;
    }

    public BoxCollider Ground(Vector3 center, Vector3 size) => Scene.Block("Ground", center, size, PhysicsLayers.Ground);

    public void Step()
    {
        Creature.Position += _queuedPosition;
        // The change is multiplied from the left, so it turns about world axes, and normalising
        // stops rounding errors from building up over many steps.
        if (!PatrollingNpcStateResult.IsNoRotation(_queuedRotation))
            Creature.Rotation = Quaternion.Normalize(_queuedRotation * Creature.Rotation);
        var data = Processor.PerUpdateData;
        data.Position = Creature.Position;
        data.Rotation = Creature.Rotation;
        data.GroundUp = Creature.Up;
        // Cleared before the update, so a state that asks for nothing does not repeat the previous
        // step's move.
        Result.Reset();
        // The time moves first, so the update already sees the end of this step.
        Clock.Time += Clock.FixedDeltaTime;
        var task = Processor.Update();
        // The update has to finish synchronously, or Result would be read before the state had
        // written it.
        Assert.True(task.IsCompletedSuccessfully);
        _queuedPosition = Result.PositionChange;
        _queuedRotation = Result.RotationChange;
    }

    /// <summary>Enters <paramref name="state"/> from where the creature stands (the path point is put under it first).</summary>
    public void StartIn(PatrollingNpcState state)
    {
        PathPoint(Creature.Position, Creature.Rotation, 0f);
        Step();
        Assert.True(Processor.TransitionToState(state).IsCompletedSuccessfully);
        // A further step after the transition shows that the state holds through an update; one
        // that is left at once fails the assertion below.
        Step();
        Assert.Equal(state, State);
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
            Step();
    }

    public void Dispose()
    {
        // Cancelled first, so that work tied to the token is told to stop before its physics scene
        // goes away.
        _lifetime.Cancel();
        Scene.Dispose();
    }
}
