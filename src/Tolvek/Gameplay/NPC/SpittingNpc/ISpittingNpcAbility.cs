/*
 * Narrows the generic ability to this creature's states, abilities and processor.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface ISpittingNpcAbility : IAbility<SpittingNpcState, SpittingNpcAbility, ISpittingNpcProcessor>;
