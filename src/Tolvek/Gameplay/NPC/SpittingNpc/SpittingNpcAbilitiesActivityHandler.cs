/*
 * Passes the creature's config to the shared activity handler under the interface that
 * BaseSpittingNpcAbility asks for by injection.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The abilities active from the start.</summary>
public sealed class SpittingNpcAbilitiesActivityHandler
    : BaseAbilitiesActivityHandler<SpittingNpcState, SpittingNpcAbility>, ISpittingNpcAbilitiesActivityHandler
{
    public SpittingNpcAbilitiesActivityHandler(SpittingNpcAbilitiesConfig config) : base(config)
    {
    }
}
