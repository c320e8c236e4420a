/*
 * Gives each sample state its work in a step: Walk and Jump add movement to the shared result,
 * while Idle keeps the base behaviour. Transitions are left to the base class, which gets the
 * abilities holder and the timing objects through the injected AddDependencies.
 */
using System.Numerics;
using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine.Sample;

public abstract class BaseSampleActorState : BaseStateWithAbilities<ISampleActorProcessor, SampleActorState,
    SampleActorAbility, BaseSampleActorAbility, SampleActorAbilitiesHolder, SampleActorStateTimingHandler,
    SampleActorStateTimeConfig, SampleActorStateToTimeDictionary>
{
    [Inject]
    public void AddDependencies(SampleActorAbilitiesHolder holder, SampleActorStateTimingHandler timing,
        SampleActorStateTimeConfig timeConfig) => AddDependenciesBase(holder, timing, timeConfig);
}

public sealed class SampleIdleState : BaseSampleActorState
{
    public override SampleActorState State => SampleActorState.Idle;
}

public sealed class SampleWalkState : BaseSampleActorState
{
    public const float Speed = 2f;

    public override SampleActorState State => SampleActorState.Walk;

    public override Task HandleControl(ISampleActorProcessor processor)
    {
        // Input 1 with a DeltaTime of 0.02 adds 1 * 2 * 0.02 = 0.04 along X. A walk held by its
        // minimum time after input has stopped adds 0.
        processor.Result.Move += new Vector3(processor.MoveInput * Speed * processor.DeltaTime, 0, 0);
        return Task.CompletedTask;
    }
}

public sealed class SampleJumpState : BaseSampleActorState
{
    public const float Rise = 1f;

    public override SampleActorState State => SampleActorState.Jump;

    public override Task HandleControl(ISampleActorProcessor processor)
    {
        // MoveInput is not read, so sideways input has no effect during a jump.
        processor.Result.Move += new Vector3(0, Rise * processor.DeltaTime, 0);
        return Task.CompletedTask;
    }
}
