namespace Tolvek.Utils;

/// <summary>Marks an activity flag with the integer value of the ability it stands for.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AbilityAttribute : Attribute
{
    public AbilityAttribute(int ability)
    {
        Ability = ability;
    }

    public int Ability { get; }
}
