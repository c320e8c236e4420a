using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hat's hover and teleport cool-down timers.</summary>
public interface IHatStateTimingHandler : IStateTimingHandler<HatTimingType>;
