using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's per-state minimum-time timers.</summary>
public interface ICharacterStateTimingHandler : IStateTimingHandler<CharacterState>;
