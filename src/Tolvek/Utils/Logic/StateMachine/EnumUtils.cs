using System.Runtime.CompilerServices;

namespace Tolvek.Utils;

/// <summary>Conversions between 32-bit enumeration values and their integers without boxing.</summary>
public static class EnumUtils<TEnum>
    where TEnum : struct, Enum
{
    /// <summary>How many named values the enumeration has (its values run from 0 without gaps).</summary>
    public static readonly int Count = Enum.GetValues<TEnum>().Length;

    static EnumUtils()
    {
        if (Unsafe.SizeOf<TEnum>() != sizeof(int))
            throw new NotSupportedException($"{typeof(TEnum).Name} must be a 32-bit enumeration");
    }

    public static int ToInt(TEnum value) => Unsafe.As<TEnum, int>(ref value);

    public static TEnum FromInt(int value) => Unsafe.As<int, TEnum>(ref value);
}
