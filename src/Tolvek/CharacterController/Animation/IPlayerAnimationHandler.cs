using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's animation handler.</summary>
public interface IPlayerAnimationHandler : IAnimationHandler<CharacterState, CharacterAnimationLayer>;
