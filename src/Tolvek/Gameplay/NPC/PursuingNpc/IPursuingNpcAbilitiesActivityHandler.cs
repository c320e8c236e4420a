/*
 * Binds the generic activity handler contract to this creature's ability enum.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPursuingNpcAbilitiesActivityHandler : IAbilitiesActivityHandler<PursuingNpcAbility>;
