/*
 * Defines the step result, processor and state machine of a small sample actor and wires them,
 * with their configs, abilities and states, in one container. In a step the caller sets the input
 * on the processor, and the states read it through ISampleActorProcessor and add movement to the
 * result. Processor and presenter must work on the same result instance, so the bindings'
 * lifetimes matter as much as their types.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine.Sample;

public sealed class SampleActorStateResult : BaseStateResult<SampleActorState>
{
    /// <summary>How far the body moves after this step.</summary>
    public Vector3 Move { get; set; }

    /// <summary>
    /// States add to Move, so without zeroing it here one step's movement would be applied again in
    /// the next.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        Move = Vector3.Zero;
    }
}

/// <summary>
/// States see the input as read-only; the setters exist only on the concrete processor, for the
/// view.
/// </summary>
public interface ISampleActorProcessor : IProcessor<SampleActorState>
{
    float MoveInput { get; }

    bool JumpPressed { get; }

    SampleActorStateResult Result { get; }
}

public interface ISampleActorStateMachine : IStateMachine<ISampleActorProcessor, SampleActorState>;

public sealed class SampleActorStateMachine(IEnumerable<BaseSampleActorState> states)
    : BaseStateMachine<ISampleActorProcessor, BaseSampleActorState, SampleActorState>(states), ISampleActorStateMachine;

public sealed class SampleActorProcessor
    : BaseProcessor<ISampleActorStateMachine, SampleActorProcessor, SampleActorState>, ISampleActorProcessor
{
    public SampleActorProcessor(ISampleActorStateMachine machine, SampleActorStateResult result, IAppTime clock,
        CancellationToken lifetime)
        : base(machine, result, clock, lifetime)
    {
        // The same instance the base received, exposed with its concrete type so that states can
        // reach Move.
        Result = result;
    }

    public float MoveInput { get; set; }

    public bool JumpPressed { get; set; }

    public SampleActorStateResult Result { get; }
}

/// <summary>The sample actor's composition, built from its two data files the way an actor's installer binds it.</summary>
public sealed class SampleActorParts : IDisposable
{
    private readonly CompositionContainer _container = new();

    public SampleActorParts(string abilitiesConfigPath, string timeConfigPath, IAppTime clock, IMessageBus localBus)
    {
        var c = _container;
        c.BindInstance(ConfigLoader.Load<SampleActorAbilitiesConfig>(abilitiesConfigPath, _ => [])).AsSingle();
        c.BindInstance(ConfigLoader.Load<SampleActorStateTimeConfig>(timeConfigPath, _ => [])).AsSingle();
        c.BindInstance(clock).AsSingle();
        c.BindInstance(localBus).AsSingle();
        c.BindLifetimeToken();
        c.Bind<SampleActorStateTimingHandler>().AsSingle();
        c.Bind<SampleActorAbilitiesActivityHandler>().AsSingle();
        // Abilities, and the states below, are bound under their base type so that the holder and
        // the machine can receive them as one IEnumerable. A new one needs its own line here to
        // take part.
        c.Bind<BaseSampleActorAbility>().To<SampleIdleAbility>().AsSingle();
        c.Bind<BaseSampleActorAbility>().To<SampleWalkAbility>().AsSingle();
        c.Bind<BaseSampleActorAbility>().To<SampleJumpAbility>().AsSingle();
        c.Bind<BaseSampleActorAbility>().To<SampleLandAbility>().AsSingle();
        c.Bind<SampleActorAbilitiesHolder>().AsSingle();
        c.Bind<BaseSampleActorState>().To<SampleIdleState>().AsSingle();
        c.Bind<BaseSampleActorState>().To<SampleWalkState>().AsSingle();
        c.Bind<BaseSampleActorState>().To<SampleJumpState>().AsSingle();
        c.Bind<ISampleActorStateMachine>().To<SampleActorStateMachine>().AsSingle();
        c.Bind<SampleActorStateResult>().AsSingle();
        c.Bind<SampleActorProcessor>().AsSingle();
        // Each MakePresenter call gives a new presenter, yet they share the single processor and
        // result.
        c.Bind<SampleActorPresenter>().AsTransient();
    }

    public SampleActorAbilitiesConfig Config => _container.Resolve<SampleActorAbilitiesConfig>();

    public SampleActorStateResult Result => _container.Resolve<SampleActorStateResult>();

    public SampleActorProcessor Processor => _container.Resolve<SampleActorProcessor>();

    public SampleActorPresenter MakePresenter() => _container.Resolve<SampleActorPresenter>();

    public void Dispose() => _container.Dispose();
}
