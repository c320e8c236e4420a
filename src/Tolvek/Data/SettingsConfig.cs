namespace Tolvek.Data;

/// <summary>Handed to the culling listeners, which do not read it.</summary>
public sealed class SettingsConfig
{
    public bool IsCullObjects { get; set; }
}
