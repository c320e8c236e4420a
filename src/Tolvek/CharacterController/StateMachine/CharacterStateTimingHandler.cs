using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Minimum times of the hero's states.</summary>
public sealed class CharacterStateTimingHandler : BaseStateTimingHandler<CharacterState>, ICharacterStateTimingHandler;
