using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Audio;

/// <summary>
/// Designer data naming one bank file in the content folder, loaded into and unloaded from the running
/// engine's audio system on request. Loading a loaded bank again, or unloading one that is not loaded, does nothing.
/// </summary>
[Serializable]
public sealed class AudioBankLoader
{
    [Designer]
    private string _bank = "";

    private string? _loadedName;

    public AudioBankLoader()
    {
    }

    public AudioBankLoader(string bank)
    {
        _bank = bank ?? "";
    }

    /// <summary>The bank file, as a path inside the content folder.</summary>
    [NotDesigner]
    public string Bank => _bank;

    [NotDesigner]
    public bool IsLoaded => _loadedName is not null && Audio is { } audio && audio.LoadedBanks.Contains(_loadedName);

    /// <summary>Loads the bank; false, with an error line, when there is no audio system or the file does not load.</summary>
    public bool Load()
    {
        if (IsLoaded)
            return true;
        if (Audio is not { } audio)
        {
            Log.Error($"Sound bank '{_bank}': no audio system to load it into");
            return false;
        }

        if (_bank.Length == 0 || Path.IsPathRooted(_bank) || _bank.Split('/', '\\').Contains(".."))
        {
            Log.Error($"Sound bank '{_bank}': not a path inside the content folder");
            return false;
        }

        var root = EngineRuntime.Current?.Get<ContentLibrary>()?.RootFolder ?? "";
        if (!audio.LoadBank(Path.Combine(root, _bank), out var name))
            return false;
        _loadedName = name;
        return true;
    }

    public void Unload()
    {
        if (_loadedName is null)
            return;
        Audio?.UnloadBank(_loadedName);
        _loadedName = null;
    }

    private static AudioSystem? Audio => EngineRuntime.Current?.Get<AudioSystem>();

    public override string ToString() => _bank;
}
