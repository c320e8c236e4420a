using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;

namespace Tolvek.Service;

/// <summary>
/// The game's sound over the engine's audio system. Every instance it starts is released at once, so one
/// that nobody stops is freed when it ends, and a later <see cref="Stop"/> of it does nothing. A voice line
/// is chosen by its key when the event asks for its sound: a key with a "." names a file in the content
/// folder (absolute and climbing paths are refused), any other key, or one naming no file, a line of the
/// loaded voice banks.
/// </summary>
public sealed class SoundService : ISoundService
{
    /// <summary>The bank of the game's events, in the content folder.</summary>
    public const string MasterBankPath = "audio/Master.bank.json";
    public const string MasterBankName = "Master";

    private readonly AudioSystem _audio;
    private readonly string _contentFolder;
    private readonly Dictionary<string, ParameterDescription> _parameters = new(StringComparer.Ordinal);
    private readonly HashSet<Guid> _missingEvents = new();
    private readonly AudioCallback _dialogueCallback;

    public SoundService(AudioSystem audio, AppEnvironment app)
    {
        _audio = audio ?? throw new ArgumentNullException(nameof(audio));
        ArgumentNullException.ThrowIfNull(app);
        _contentFolder = app.ShippedDataPath;
        _dialogueCallback = DialogueCallback;
        if (!audio.LoadedBanks.Contains(MasterBankName))
            audio.LoadBank(Path.Combine(_contentFolder, MasterBankPath));
    }

    public EventInstance PlayOneShot(AudioEventReference audioEvent, Vector3 position)
    {
        var instance = CreateInstance(audioEvent);
        if (!instance.IsValid)
            return instance;
        _audio.Set3DAttributes(instance, position);
        StartAndRelease(instance);
        return instance;
    }

    public EventInstance PlayLocalizedEvent(AudioEventReference audioEvent, string localizationKey)
    {
        var instance = CreateInstance(audioEvent);
        if (!instance.IsValid)
            return instance;
        _audio.SetUserData(instance, localizationKey);
        _audio.SetCallback(instance, _dialogueCallback, AudioCallbackType.All);
        StartAndRelease(instance);
        return instance;
    }

    public void Stop(EventInstance instance)
    {
        _audio.Stop(instance);
        _audio.Release(instance);
    }

    public void ChangeParameter(string parameter, float value)
    {
        if (!_parameters.TryGetValue(parameter, out var description))
        {
            description = _audio.GetParameterDescription(parameter);
            // Only a parameter that exists is kept: a bank declaring it may load later.
            if (description.IsValid)
                _parameters[parameter] = description;
        }

        _audio.SetGlobalParameter(description, value);
    }

    public void Mute(bool isMuted) => _audio.Mute(isMuted);

    private EventInstance CreateInstance(AudioEventReference audioEvent)
    {
        if (audioEvent.IsNull)
            return EventInstance.Empty;
        if (_audio.FindEvent(audioEvent.Guid) is null)
        {
            if (_missingEvents.Add(audioEvent.Guid))
                Log.Warning($"Sound event {audioEvent} is not in any loaded bank; it stays silent");
            return EventInstance.Empty;
        }

        return _audio.CreateInstance(audioEvent.Guid);
    }

    private void StartAndRelease(EventInstance instance)
    {
        _audio.Start(instance);
        _audio.Release(instance);
    }

    private void DialogueCallback(AudioCallbackType type, EventInstance instance, ProgrammerSound? sound)
    {
        switch (type)
        {
            case AudioCallbackType.CreateProgrammerSound when sound is not null:
                sound.Clip = LoadVoiceLine(sound.UserData as string ?? "");
                break;
            case AudioCallbackType.DestroyProgrammerSound when sound?.Clip is not null:
                _audio.Device.UnloadClip(sound.Clip);
                sound.Clip = null;
                break;
        }
    }

    private AudioClip? LoadVoiceLine(string key)
    {
        if (key.Contains('.'))
        {
            var normalized = ContentPath.Normalize(key);
            if (normalized is null)
            {
                Log.Warning($"Voice line '{key}' is not a path inside the content folder; refused");
                return null;
            }

            var file = Path.Combine(_contentFolder, normalized);
            // Localisation keys have dots too ("intro.slide1"): one that names no file is looked up in the banks.
            if (File.Exists(file))
                return _audio.LoadClip(file);
        }

        var path = _audio.FindVoice(key);
        if (path is null)
        {
            Log.Warning($"No loaded voice bank has a line for '{key}' and no content file has that name; it stays silent");
            return null;
        }

        return _audio.LoadClip(path);
    }
}
