using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hat's on-place delay and teleport cool-down.</summary>
public sealed class HatStateTimingHandler : BaseStateTimingHandler<HatTimingType>, IHatStateTimingHandler;
