/*
 * Supplies the sample actor's abilities, which pair a target state with a condition on the input.
 * The container calls AddDependencies to pass the activity handler, config and timing handler to
 * Initialize, which has to happen before an ability is used. The holder collects the abilities,
 * and the states receive that holder to find their transitions.
 */
using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine.Sample;

public abstract class BaseSampleActorAbility : BaseAbility<SampleActorState, SampleActorAbility, ISampleActorProcessor>
{
    [Inject]
    public void AddDependencies(SampleActorAbilitiesActivityHandler activity, SampleActorAbilitiesConfig config,
        SampleActorStateTimingHandler timing) => Initialize(activity, config, timing);
}

public sealed class SampleWalkAbility : BaseSampleActorAbility
{
    public override SampleActorAbility Ability => SampleActorAbility.Walk;

    public override SampleActorState MoveToState => SampleActorState.Walk;

    /// <summary>
    /// Any nonzero input counts, in either direction: -1 and 0.01 both ask for Walk.
    /// SampleIdleAbility tests the exact opposite, so one of the two conditions holds at a time.
    /// </summary>
    protected override bool Condition(ISampleActorProcessor processor) => processor.MoveInput != 0;
}

public sealed class SampleIdleAbility : BaseSampleActorAbility
{
    public override SampleActorAbility Ability => SampleActorAbility.Idle;

    public override SampleActorState MoveToState => SampleActorState.Idle;

    protected override bool Condition(ISampleActorProcessor processor) => processor.MoveInput == 0;
}

public sealed class SampleJumpAbility : BaseSampleActorAbility
{
    public override SampleActorAbility Ability => SampleActorAbility.Jump;

    public override SampleActorState MoveToState => SampleActorState.Jump;

    protected override bool Condition(ISampleActorProcessor processor) => processor.JumpPressed;
}

/// <summary>Back to idle once the jump's minimum time is over.</summary>
public sealed class SampleLandAbility : BaseSampleActorAbility
{
    public override SampleActorAbility Ability => SampleActorAbility.Land;

    /// <summary>
    /// Shares its target with SampleIdleAbility but adds no input condition, so a jump can end in
    /// Idle while MoveInput is still nonzero; Walk may then follow at once.
    /// </summary>
    public override SampleActorState MoveToState => SampleActorState.Idle;
}

public sealed class SampleActorAbilitiesHolder(IEnumerable<BaseSampleActorAbility> abilities, SampleActorAbilitiesConfig config)
    : BaseAbilitiesHolder<SampleActorState, SampleActorAbility, ISampleActorProcessor, BaseSampleActorAbility>(abilities, config)
{
    /// <summary>
    /// Compares the numeric values; the generic base leaves equality of the enum to this override.
    /// </summary>
    protected override bool CompareAbilities(SampleActorAbility ability1, SampleActorAbility ability2) =>
        (int)ability1 == (int)ability2;
}

public sealed class SampleActorAbilitiesActivityHandler(SampleActorAbilitiesConfig config)
    : BaseAbilitiesActivityHandler<SampleActorState, SampleActorAbility>(config);

public sealed class SampleActorStateTimingHandler : BaseStateTimingHandler<SampleActorState>;
