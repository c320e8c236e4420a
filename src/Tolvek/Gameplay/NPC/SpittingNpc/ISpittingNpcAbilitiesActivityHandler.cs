/*
 * Narrows the generic activity handler to this creature's abilities, for injection.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface ISpittingNpcAbilitiesActivityHandler : IAbilitiesActivityHandler<SpittingNpcAbility>;
