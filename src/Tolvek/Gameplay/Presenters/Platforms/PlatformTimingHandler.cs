using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The platform object's timers, shared by its platform kinds; each kind uses its own key.</summary>
public sealed class PlatformTimingHandler : BaseStateTimingHandler<PlatformTimingType>, IPlatformTimingHandler;
