using Tolvek.Data.Settings;

namespace Tolvek.Service;

/// <summary>The profile's settings.</summary>
public interface ISettings
{
    SettingsData Data { get; }
}
