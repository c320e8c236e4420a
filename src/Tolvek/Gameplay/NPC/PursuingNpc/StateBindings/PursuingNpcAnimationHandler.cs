using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Plays a pursuing creature's states on its animator; one per creature.</summary>
public sealed class PursuingNpcAnimationHandler
    : AnimationHandler<PursuingNpcState, PursuingNpcAnimationLayer>, IPursuingNpcAnimationHandler;
