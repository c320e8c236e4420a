using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Minimum times of the creature's states.</summary>
public sealed class SpittingNpcStateTimingHandler : BaseStateTimingHandler<SpittingNpcState>, ISpittingNpcStateTimingHandler;
