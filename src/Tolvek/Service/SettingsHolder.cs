/*
 * Holds the current settings and swaps the whole record on load, so callers should read Data
 * afresh; nothing loaded means a new default record.
 */
using Newtonsoft.Json;
using Tolvek.Data.Settings;

namespace Tolvek.Service;

public sealed class SettingsHolder : ISettings, IUpdateFromLoadedSaveFile<ISettings>
{
    private SettingsData _data;

    public SettingsHolder()
    {
        _data = new SettingsData();
    }

    [JsonConstructor]
    public SettingsHolder(SettingsData? data)
    {
        _data = data!;
    }

    public SettingsData Data => _data;

    public void UpdateFromFile(ISettings? loaded) => _data = loaded?.Data ?? new SettingsData();
}
