using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The guiding star's timers on the game clock.</summary>
public interface IStarTimingHandler : IStateTimingHandler<StarTimingType>;
