namespace Tolvek.Engine.Rendering;

/// <summary>
/// A 32-bit FNV-1a hash of a string's UTF-16 code units: the same value in every process, unlike
/// <see cref="string.GetHashCode()"/>. Used for shader property ids and animator names.
/// </summary>
public static class StableHash
{
    public static int Of(string text)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in text)
            {
                hash = (hash ^ (byte)c) * 16777619u;
                hash = (hash ^ (byte)(c >> 8)) * 16777619u;
            }

            return (int)hash;
        }
    }
}
