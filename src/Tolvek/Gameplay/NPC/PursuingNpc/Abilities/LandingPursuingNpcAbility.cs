/*
 * Offers the Landing state on a looser condition than the inherited equality test, so that a jump
 * can end whatever is commanded next.
 */
namespace Tolvek.Gameplay;

/// <summary>Ends a jump as soon as anything but Jump is asked for.</summary>
public sealed class LandingPursuingNpcAbility : BasePursuingNpcAbility
{
    private readonly IPursuingNpcInternalData _internalData;

    public LandingPursuingNpcAbility(IPursuingNpcInternalData internalData)
    {
        _internalData = internalData ?? throw new ArgumentNullException(nameof(internalData));
    }

    public override PursuingNpcState MoveToState => PursuingNpcState.Landing;

    public override PursuingNpcAbility Ability => PursuingNpcAbility.Landing;

    /// <summary>
    /// A NextState of Move satisfies this as well as Landing does; only Jump keeps it false.
    /// </summary>
    protected override bool Condition(IPursuingNpcProcessor processor) => _internalData.NextState != PursuingNpcState.Jump;
}
