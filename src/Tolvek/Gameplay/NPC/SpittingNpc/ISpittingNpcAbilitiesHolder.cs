/*
 * Narrows the generic abilities holder to this creature's types, for injection.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface ISpittingNpcAbilitiesHolder : IAbilitiesHolder<SpittingNpcState, SpittingNpcAbility, ISpittingNpcProcessor, ISpittingNpcAbility>;
