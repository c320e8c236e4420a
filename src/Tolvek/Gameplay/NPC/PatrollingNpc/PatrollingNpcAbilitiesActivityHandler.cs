using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The abilities active from the start; the creature never switches one at run time.</summary>
public sealed class PatrollingNpcAbilitiesActivityHandler
    : BaseAbilitiesActivityHandler<PatrollingNpcState, PatrollingNpcAbility>, IPatrollingNpcAbilitiesActivityHandler
{
    public PatrollingNpcAbilitiesActivityHandler(PatrollingNpcAbilitiesConfig config) : base(config)
    {
    }
}
