using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The guiding star's timers on the game clock; one per star.</summary>
public sealed class StarTimingHandler : BaseStateTimingHandler<StarTimingType>, IStarTimingHandler;
