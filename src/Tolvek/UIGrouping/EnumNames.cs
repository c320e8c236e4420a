using System.Globalization;

namespace UIGroupingTool;

/// <summary>Value names of an enumeration, made once per value, so naming a look allocates nothing after the first.</summary>
public static class EnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<T, string> Names = new();

    public static string Of(T value)
    {
        lock (Names)
        {
            if (!Names.TryGetValue(value, out var name))
            {
                // An undeclared value names itself by its number, as its text form does.
                name = Enum.IsDefined(value) ? Enum.GetName(value)! : Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
                Names[value] = name;
            }

            return name;
        }
    }
}
