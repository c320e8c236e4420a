/*
 * Binds the generic state timing contract to this creature's state enum.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPursuingNpcStateTimingHandler : IStateTimingHandler<PursuingNpcState>;
