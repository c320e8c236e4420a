using Newtonsoft.Json;

namespace Tolvek.Engine.Content;

/// <summary>
/// Gives the reader one string per distinct property name, so that a scene of thousands of objects does
/// not allocate its keys ("position", "components", field names) again for every object.
/// </summary>
internal sealed class InterningNameTable : JsonNameTable
{
    // Names longer than this are rare and kept out of the table.
    private const int MaxLength = 64;
    private readonly DefaultJsonNameTable _names = new();

    public override string? Get(char[] key, int start, int length)
    {
        if (length > MaxLength)
            return null;
        var name = _names.Get(key, start, length);
        if (name is not null)
            return name;
        return _names.Add(new string(key, start, length));
    }
}
