using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The timers of one platform object, one per <see cref="PlatformTimingType"/>, on the game clock.</summary>
public interface IPlatformTimingHandler : IStateTimingHandler<PlatformTimingType>;
