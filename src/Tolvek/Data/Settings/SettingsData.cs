/*
 * Holds a mute flag and can duplicate itself.
 */
namespace Tolvek.Data.Settings;

/// <summary>A profile's settings.</summary>
public sealed class SettingsData
{
    public bool IsSoundMuted { get; set; }

    /// <summary>
    /// A new setting must be added here too, or copies lose it.
    /// </summary>
    public SettingsData Copy() => new() { IsSoundMuted = IsSoundMuted };
}
