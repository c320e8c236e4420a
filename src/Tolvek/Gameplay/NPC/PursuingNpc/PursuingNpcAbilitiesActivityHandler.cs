using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The abilities active from the start; nothing changes the set at run time.</summary>
public sealed class PursuingNpcAbilitiesActivityHandler
    : BaseAbilitiesActivityHandler<PursuingNpcState, PursuingNpcAbility>, IPursuingNpcAbilitiesActivityHandler
{
    public PursuingNpcAbilitiesActivityHandler(PursuingNpcAbilitiesConfig config) : base(config)
    {
    }
}
