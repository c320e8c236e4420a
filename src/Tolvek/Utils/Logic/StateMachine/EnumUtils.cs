using System.Runtime.CompilerServices;

namespace Tolvek.Utils;

/// <summary>Conversions between 32-bit enumeration values and their integers without boxing.</summary>
public static class EnumUtils<TEnum>
    where TEnum : struct, Enum
{
    /// <summary>Slots for an array indexed by value: the largest value plus one (the number of values when they run from 0 without gaps).</summary>
    public static readonly int Count = Enum.GetValues<TEnum>().Select(ToInt).DefaultIfEmpty(-1).Max() + 1;

    static EnumUtils()
    {
        if (Unsafe.SizeOf<TEnum>() != sizeof(int))
            throw new NotSupportedException($"{typeof(TEnum).Name} must be a 32-bit enumeration");
    }

    public static int ToInt(TEnum value) => Unsafe.As<TEnum, int>(ref value);

    public static TEnum FromInt(int value) => Unsafe.As<int, TEnum>(ref value);
}
