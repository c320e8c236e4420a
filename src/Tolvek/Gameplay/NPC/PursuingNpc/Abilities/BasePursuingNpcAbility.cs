/*
 * Gives the pursuing creature's abilities their common wiring and condition: a derived class names
 * its state and ability, and the condition holds while the injected data's NextState equals that
 * state.
 */
using Tolvek.Engine.Composition;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Fires when the command record asks for the ability's own state.</summary>
public abstract class BasePursuingNpcAbility
    : BaseAbility<PursuingNpcState, PursuingNpcAbility, IPursuingNpcProcessor>, IPursuingNpcAbility
{
    protected IPursuingNpcInternalData InternalData { get; private set; } = null!;

    /// <summary>
    /// InternalData stays null until this injection has run, so Condition must not be evaluated
    /// before it.
    /// </summary>
    [Inject]
    public void AddDependencies(IPursuingNpcAbilitiesActivityHandler activityHandler, PursuingNpcAbilitiesConfig config,
        IPursuingNpcStateTimingHandler timingHandler, IPursuingNpcInternalData internalData)
    {
        ArgumentNullException.ThrowIfNull(internalData);
        InternalData = internalData;
        Initialize(activityHandler, config, timingHandler);
    }

    protected override bool Condition(IPursuingNpcProcessor processor) => InternalData.NextState == MoveToState;
}
