namespace Tolvek.Engine.Content;

/// <summary>A string of a localisation table, named by table and key.</summary>
public readonly record struct LocalizedString(string Table, string Key)
{
    public bool IsEmpty => string.IsNullOrEmpty(Key);

    public override string ToString() => $"{Table}/{Key}";
}
