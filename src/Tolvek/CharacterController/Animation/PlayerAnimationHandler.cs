using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Plays the hero's states on his animator.</summary>
public sealed class PlayerAnimationHandler : AnimationHandler<CharacterState, CharacterAnimationLayer>, IPlayerAnimationHandler;
