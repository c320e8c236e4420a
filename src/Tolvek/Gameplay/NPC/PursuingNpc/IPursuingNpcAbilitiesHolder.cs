/*
 * Binds the generic abilities holder contract to this creature's four types.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPursuingNpcAbilitiesHolder : IAbilitiesHolder<PursuingNpcState, PursuingNpcAbility, IPursuingNpcProcessor, IPursuingNpcAbility>;
