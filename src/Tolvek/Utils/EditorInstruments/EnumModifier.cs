/*
 * Holds one value name and passes it, with the path a subclass supplies, to EnumUtils for adding
 * or removing.
 */
namespace Tolvek.Utils;

/// <summary>Hands a value name to <see cref="EnumUtils"/> for its enumeration and clears it.</summary>
public abstract class EnumModifier<TEnum> where TEnum : struct, Enum
{
    public const string ModifyEnumGroup = "Modify enum";

    protected string _enumValue = "";

    public abstract string GroupName { get; }

    public abstract string FilePath { get; }

    public string EnumValue
    {
        get => _enumValue;
        set => _enumValue = value;
    }

    /// <summary>
    /// Compares names case-sensitively and is false for an empty name, so it is false right after
    /// AddValue or RemoveValue.
    /// </summary>
    public bool IsValueExists => EnumUtils.IsValueExists<TEnum>(_enumValue);

    public void AddValue()
    {
        EnumUtils.AddValueToEnum<TEnum>(_enumValue, FilePath);
        _enumValue = "";
    }

    public void RemoveValue()
    {
        EnumUtils.RemoveValueFromEnum<TEnum>(_enumValue, FilePath);
        _enumValue = "";
    }
}
