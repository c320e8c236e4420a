using System.Numerics;
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine.Sample;

public sealed class SampleActorStateResult : BaseStateResult<SampleActorState>
{
    /// <summary>How far the body moves after this step.</summary>
    public Vector3 Move { get; set; }

    public override void Reset()
    {
        base.Reset();
        Move = Vector3.Zero;
    }
}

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
        Result = result;
    }

    public float MoveInput { get; set; }

    public bool JumpPressed { get; set; }

    public SampleActorStateResult Result { get; }
}

/// <summary>Wires one sample actor the way its composition would, from its two data files.</summary>
public sealed class SampleActorParts
{
    public SampleActorParts(string abilitiesConfigPath, string timeConfigPath, IAppTime clock, CancellationToken lifetime)
    {
        Config = ConfigLoader.Load<SampleActorAbilitiesConfig>(abilitiesConfigPath, _ => []);
        var timeConfig = ConfigLoader.Load<SampleActorStateTimeConfig>(timeConfigPath, _ => []);
        var timing = new SampleActorStateTimingHandler();
        timing.Injected(clock);
        var activity = new SampleActorAbilitiesActivityHandler(Config);
        BaseSampleActorAbility[] abilities = [new SampleIdleAbility(), new SampleWalkAbility(), new SampleJumpAbility(), new SampleLandAbility()];
        foreach (var ability in abilities)
            ability.AddDependencies(activity, Config, timing);
        var holder = new SampleActorAbilitiesHolder(abilities, Config);
        BaseSampleActorState[] states = [new SampleIdleState(), new SampleWalkState(), new SampleJumpState()];
        foreach (var state in states)
            state.AddDependenciesBase(holder, timing, timeConfig);
        Machine = new SampleActorStateMachine(states);
        Result = new SampleActorStateResult();
        Processor = new SampleActorProcessor(Machine, Result, clock, lifetime);
    }

    public SampleActorAbilitiesConfig Config { get; }

    public SampleActorStateMachine Machine { get; }

    public SampleActorStateResult Result { get; }

    public SampleActorProcessor Processor { get; }
}
