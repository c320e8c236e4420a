/*
 * Narrows the generic timing handler to this creature's states, for injection.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface ISpittingNpcStateTimingHandler : IStateTimingHandler<SpittingNpcState>;
