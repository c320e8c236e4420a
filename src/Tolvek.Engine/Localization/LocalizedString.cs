namespace Tolvek.Engine.Localization;

/// <summary>A reference to a string by table and key, set in scene data, with optional format arguments.</summary>
public sealed class LocalizedString
{
    public LocalizedString()
    {
    }

    public LocalizedString(string table, string key)
    {
        Table = table;
        Key = key;
    }

    public string Table { get; set; } = LocalizationSystem.DefaultTable;

    public string Key { get; set; } = "";

    public object?[] Arguments { get; set; } = Array.Empty<object?>();

    public bool IsEmpty => string.IsNullOrEmpty(Key);

    public string Resolve(LocalizationSystem localization) =>
        IsEmpty ? "" : Arguments.Length == 0 ? localization.GetString(Table, Key) : localization.GetString(Table, Key, Arguments);

    public override string ToString() => $"{Table}/{Key}";
}
