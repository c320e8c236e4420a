using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's minimum state times.</summary>
public sealed class CharacterStateTimeConfig : BaseStateTimeConfig<CharacterState, CharacterStateToTimeDictionary>;
