/*
 * Narrows the generic animation handler to this creature's states and layer.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface ISpittingNpcAnimationHandler : IAnimationHandler<SpittingNpcState, SpittingNpcAnimationLayer>;
