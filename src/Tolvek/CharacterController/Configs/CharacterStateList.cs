using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>A list of the hero's states.</summary>
[Serializable]
public sealed class CharacterStateList : BaseStatesList<CharacterState>;
