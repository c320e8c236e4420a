using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Plays a spitting creature's states on its animator; one per creature.</summary>
public sealed class SpittingNpcAnimationHandler
    : AnimationHandler<SpittingNpcState, SpittingNpcAnimationLayer>, ISpittingNpcAnimationHandler;
