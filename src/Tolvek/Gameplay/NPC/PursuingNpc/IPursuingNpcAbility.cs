/*
 * Binds the generic ability contract to this creature's states and processor.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPursuingNpcAbility : IAbility<PursuingNpcState, PursuingNpcAbility, IPursuingNpcProcessor>;
