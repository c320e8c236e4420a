using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A pursuing creature's animation handler.</summary>
public interface IPursuingNpcAnimationHandler : IAnimationHandler<PursuingNpcState, PursuingNpcAnimationLayer>;
