using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The design-time tool adding hat types; its file operations do nothing in the running game.</summary>
public sealed class ModifyHatsEnum : EnumModifier<HatType>
{
    public override string GroupName => "AddHat";

    public override string FilePath => "Assets/Scripts/Data/PlayerData/HatType";
}
