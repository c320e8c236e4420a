using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>An ordered list of the hero's abilities.</summary>
[Serializable]
public sealed class CharacterAbilitiesList : BaseAbilitiesList<CharacterAbility>;
