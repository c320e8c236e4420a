/*
 * Links banks, events and instances: a bank records its clips and event ids, events are found by
 * GUID, and instances by the handle that callers hold in an EventInstance. Loading a bank fills
 * the event and parameter tables, CreateInstance ties an event to a new handle, and Start gives it
 * a device voice. Update then mixes the playing voices and detects those that have ended. Install
 * hooks Update to the frame end, whereas a system made with the public constructor has to be
 * updated by its owner. Callbacks run synchronously inside these calls and can re-enter the
 * system.
 */
using System.Numerics;
using Newtonsoft.Json;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Audio;

/// <summary>
/// Event-based audio over a device: banks of events by GUID, instances with a 3D position, start,
/// stop, release, user data and callbacks, global parameters that scale volume, mute, and voice
/// banks per locale. <see cref="Update"/> (once a frame, at frame end) mixes the voices and frees
/// released instances that have finished.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    public const int HookOrder = 0;

    private readonly Dictionary<string, Bank> _banks = new(StringComparer.Ordinal);
    /// <summary>
    /// When two banks define the same id, the one loaded last holds the entry; AudioEvent.Bank
    /// tells which bank that is.
    /// </summary>
    private readonly Dictionary<Guid, AudioEvent> _events = new();
    /// <summary>
    /// Live instances only. A handle missing here turns calls on it into no-ops or default results.
    /// </summary>
    private readonly Dictionary<ulong, Instance> _instances = new();
    private readonly Stack<Instance> _instancePool = new();
    /// <summary>
    /// Scratch lists that Update clears and refills, so their storage carries over between frames.
    /// </summary>
    private readonly List<ulong> _freed = new();
    private readonly List<ulong> _handles = new();
    /// <summary>
    /// Ids by name, given on first mention even if no bank declares the parameter. Entries are not
    /// removed, so an id stays the same for the life of the system.
    /// </summary>
    private readonly Dictionary<string, ParameterDescription> _parameterIds = new(StringComparer.Ordinal);
    /// <summary>
    /// Current values of declared parameters. Unloading a bank leaves them in place, so a value
    /// that was set outlasts a reload.
    /// </summary>
    private readonly Dictionary<int, (string Name, float Value)> _parameters = new();
    private readonly IDisposable? _hook;
    private readonly EngineRuntime? _runtime;
    private ulong _nextHandle;

    public AudioSystem(IAudioDevice device)
    {
        Device = device;
    }

    private AudioSystem(EngineRuntime runtime, IAudioDevice device)
        : this(device)
    {
        _runtime = runtime;
        // Unscaled time keeps the seconds passed to the device independent of the game's time
        // scale.
        _hook = runtime.Loop.AddHook(LoopPhase.FrameEnd, () => Update(runtime.Time.UnscaledDeltaTime), HookOrder);
    }

    public IAudioDevice Device { get; }

    public bool IsMuted { get; private set; }

    /// <summary>The locale of the loaded voice banks, or null.</summary>
    public string? VoiceLocale { get; private set; }

    public Vector3 ListenerPosition { get; set; }

    public Vector3 ListenerForward { get; set; } = Vector3.UnitZ;

    /// <summary>Whether the listener follows the main camera each update.</summary>
    public bool ListenerFollowsMainCamera { get; set; } = true;

    /// <summary>Instances not yet freed.</summary>
    public int InstanceCount => _instances.Count;

    public IReadOnlyCollection<string> LoadedBanks => _banks.Keys;

    public static AudioSystem Install(EngineRuntime runtime, IAudioDevice device)
    {
        var audio = new AudioSystem(runtime, device);
        runtime.Register(audio);
        return audio;
    }

    // Banks.

    /// <summary>Loads a bank file; a missing or malformed file gives false and a log line.</summary>
    public bool LoadBank(string path) => LoadBank(path, out _);

    /// <summary>Loads a bank file and gives the name it is loaded under (unload it by that name).</summary>
    public bool LoadBank(string path, out string name)
    {
        name = "";
        AudioBankData? data;
        try
        {
            // Ignoring explicit nulls leaves the lists of the data at their empty defaults, which
            // the loops of the other overload rely on. Type names in the JSON are not acted on.
            data = JsonConvert.DeserializeObject<AudioBankData>(File.ReadAllText(path), new JsonSerializerSettings
            {
                TypeNameHandling = TypeNameHandling.None,
                ObjectCreationHandling = ObjectCreationHandling.Replace,
                NullValueHandling = NullValueHandling.Ignore,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Failed to load sound bank '{path}': {e.Message}");
            return false;
        }

        // An empty file, or one holding just the literal null, deserialises to null without an
        // exception.
        if (data is null)
        {
            Log.Error($"Failed to load sound bank '{path}': empty");
            return false;
        }

        // Only the last extension is dropped: "ui.bank.json" is loaded as "ui.bank".
        if (string.IsNullOrEmpty(data.Name))
            data.Name = Path.GetFileNameWithoutExtension(path);
        // The path is made absolute first, so that a bare file name also yields a folder.
        LoadBank(data, Path.GetDirectoryName(Path.GetFullPath(path))!);
        name = data.Name;
        return true;
    }

    public void LoadBank(AudioBankData data, string folder)
    {
        // A bank of the same name is replaced: its clips go back to the device before the new ones
        // are loaded.
        if (_banks.ContainsKey(data.Name))
            UnloadBank(data.Name);
        var bank = new Bank(data.Name, data.Locale);
        foreach (var p in data.Parameters)
        {
            var description = Describe(p.Name);
            // The first declaration sets the value. If a parameter now stands at 0.3, a later bank
            // with a default of 1 leaves it at 0.3.
            if (!_parameters.ContainsKey(description.Id))
                _parameters[description.Id] = (p.Name, p.Default);
        }

        foreach (var e in data.Events)
        {
            // CreateInstance answers the empty GUID with the empty instance, so such an event
            // could not be reached.
            if (e.Id == Guid.Empty)
            {
                Log.Warning($"Sound bank '{data.Name}': event '{e.Name}' has no id; skipped");
                continue;
            }

            var clips = new List<AudioClip>();
            foreach (var file in e.Clips)
            {
                var clip = LoadClip(Path.Combine(folder, file));
                // Clips that the device does not deliver are left out. An event left with none
                // asks its callback for a sound on Start.
                if (clip is not null)
                {
                    clips.Add(clip);
                    bank.Clips.Add(clip);
                }
            }

            var ev = new AudioEvent(e, clips.ToArray(), data.Name);
            _events[e.Id] = ev;
            bank.Events.Add(e.Id);
        }

        // Only the path is kept; the voice file is neither opened nor checked here.
        foreach (var (key, file) in data.Voices)
            bank.Voices[key] = Path.Combine(folder, file);
        _banks[data.Name] = bank;
    }

    public void UnloadBank(string name)
    {
        if (!_banks.Remove(name, out var bank))
            return;
        foreach (var id in bank.Events)
        {
            // Removes only entries this bank still owns. If banks A and B both define an id and B
            // was loaded last, unloading A keeps B's event.
            if (_events.TryGetValue(id, out var ev) && ev.Bank == name)
                _events.Remove(id);
        }

        foreach (var clip in bank.Clips)
            Device.UnloadClip(clip);
    }

    /// <summary>Loads the voice banks of <paramref name="locale"/> found in <paramref name="folder"/> and unloads those of other locales.</summary>
    public void LoadVoiceBanks(string folder, string locale)
    {
        // Banks without a locale stay loaded. The list is a snapshot, so UnloadBank can change the
        // dictionary during the loop.
        foreach (var bank in _banks.Values.Where(b => b.Locale is not null && b.Locale != locale).ToList())
            UnloadBank(bank.Name);
        // Recorded before the folder check, so the locale changes even when the folder is missing.
        VoiceLocale = locale;
        if (!Directory.Exists(folder))
            return;
        foreach (var file in Directory.EnumerateFiles(folder, "*.bank.json"))
        {
            AudioBankData? data = null;
            try
            {
                data = JsonConvert.DeserializeObject<AudioBankData>(File.ReadAllText(file));
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
                Log.Error($"Failed to load sound bank '{file}': {e.Message}");
            }

            // The locale is known only from the content, so each matching file is parsed first.
            // Data left null by a failed read does not match either.
            if (data?.Locale == locale)
            {
                if (string.IsNullOrEmpty(data.Name))
                    data.Name = Path.GetFileNameWithoutExtension(file);
                LoadBank(data, Path.GetDirectoryName(Path.GetFullPath(file))!);
            }
        }
    }

    /// <summary>The voice-line file for a key in the loaded voice banks, or null.</summary>
    public string? FindVoice(string key)
    {
        foreach (var bank in _banks.Values)
        {
            if (bank.Voices.TryGetValue(key, out var path))
                return path;
        }

        return null;
    }

    public AudioClip? LoadClip(string path) => Device.LoadClip(path);

    public AudioEvent? FindEvent(Guid id) => _events.GetValueOrDefault(id);

    // Instances.

    /// <summary>A new instance of an event; the empty instance for the empty GUID or an unknown event.</summary>
    public EventInstance CreateInstance(Guid eventId)
    {
        if (eventId == Guid.Empty)
            return EventInstance.Empty;
        if (!_events.TryGetValue(eventId, out var ev))
        {
            Log.Warning($"Sound event {eventId} is not in any loaded bank");
            return EventInstance.Empty;
        }

        var handle = ++_nextHandle;
        // Freed instances are reused: handles are never reused, so a stale handle finds nothing.
        var instance = _instancePool.Count > 0 ? _instancePool.Pop() : new Instance();
        instance.Reset(ev);
        _instances[handle] = instance;
        return new EventInstance(handle);
    }

    public bool IsValid(EventInstance instance) => _instances.ContainsKey(instance.Handle);

    public void Set3DAttributes(EventInstance instance, Vector3 position)
    {
        if (Find(instance) is { } i)
            i.Position = position;
    }

    public Vector3 Get3DPosition(EventInstance instance) => Find(instance)?.Position ?? Vector3.Zero;

    public void SetUserData(EventInstance instance, object? data)
    {
        if (Find(instance) is { } i)
            i.UserData = data;
    }

    public object? GetUserData(EventInstance instance) => Find(instance)?.UserData;

    /// <summary>
    /// Replaces callback and mask together. To supply a programmer sound or hear Started, it must
    /// be set before Start.
    /// </summary>
    public void SetCallback(EventInstance instance, AudioCallback? callback, AudioCallbackType mask = AudioCallbackType.All)
    {
        if (Find(instance) is not { } i)
            return;
        i.Callback = callback;
        i.CallbackMask = mask;
    }

    public PlaybackState GetPlaybackState(EventInstance instance) => Find(instance)?.State ?? PlaybackState.Stopped;

    public void Start(EventInstance instance)
    {
        if (Find(instance) is not { } i)
            return;
        // Ends the old voice, with its callbacks, before its number is overwritten below;
        // otherwise nothing could stop it any more.
        if (i.State == PlaybackState.Playing)
            StopVoice(instance, i);
        var ev = i.Event;
        AudioClip? clip;
        if (ev.Clips.Count > 0)
        {
            // Takes clips in turn across the event's instances: with three clips, successive
            // starts play 0, 1, 2, 0.
            clip = ev.Clips[ev.NextClip % ev.Clips.Count];
            ev.NextClip++;
        }
        else
        {
            // The clip is read as soon as the callback returns, so the callback has to set it
            // synchronously. User data must be in place by now, as it is handed over here.
            i.Sound = new ProgrammerSound(instance, i.UserData);
            Raise(instance, i, AudioCallbackType.CreateProgrammerSound, i.Sound);
            clip = i.Sound.Clip;
        }

        i.State = PlaybackState.Playing;
        var (volume, pan) = Mix(i);
        i.Voice = clip is null ? 0 : Device.Play(clip, volume, pan, ev.Loop);
        // Without a clip the instance still counts as playing, but has no device voice. Update
        // ends it on its next run unless the event loops, in which case it lasts until stopped.
        i.Silent = clip is null;
        Raise(instance, i, AudioCallbackType.Started, null);
    }

    /// <summary>Stops at once (no fade-out).</summary>
    public void Stop(EventInstance instance)
    {
        if (Find(instance) is { State: PlaybackState.Playing } i)
            StopVoice(instance, i);
    }

    /// <summary>Frees the instance once it has stopped (at once if it is not playing).</summary>
    public void Release(EventInstance instance)
    {
        if (Find(instance) is not { } i)
            return;
        // A playing instance is only marked here; Update frees it on finding that its sound has
        // ended.
        i.Released = true;
        if (i.State != PlaybackState.Playing)
            Free(instance.Handle, i);
    }

    // Parameters and mute.

    /// <summary>The description of a global parameter by name; invalid when no loaded bank declares it.</summary>
    public ParameterDescription GetParameterDescription(string name)
    {
        // Describe hands out an id for unknown names too, so the value table decides whether the
        // parameter exists. Real ids start at 1, which leaves 0 for the invalid description.
        var d = Describe(name);
        return _parameters.ContainsKey(d.Id) ? d : new ParameterDescription(0, name);
    }

    public bool SetGlobalParameter(ParameterDescription parameter, float value)
    {
        if (!parameter.IsValid || !_parameters.TryGetValue(parameter.Id, out var p))
        {
            Log.Warning($"Global sound parameter '{parameter.Name}' does not exist");
            return false;
        }

        // Playing voices pick the new value up at the next Update.
        _parameters[parameter.Id] = (p.Name, value);
        return true;
    }

    public bool SetGlobalParameter(string name, float value) => SetGlobalParameter(GetParameterDescription(name), value);

    /// <summary>
    /// Gives 0 for an undeclared parameter, whereas Mix leaves the volume unchanged for one.
    /// </summary>
    public float GetGlobalParameter(string name) => _parameters.TryGetValue(Describe(name).Id, out var p) ? p.Value : 0f;

    /// <summary>Mutes or unmutes every event.</summary>
    public void Mute(bool muted) => IsMuted = muted;

    /// <summary>Mixes the playing instances and frees released ones that have stopped.</summary>
    public void Update(float seconds)
    {
        // Without a runtime or a main camera the listener keeps the position and direction last
        // set.
        if (ListenerFollowsMainCamera && _runtime?.Get<RenderWorld>()?.MainCamera is { } camera)
        {
            ListenerPosition = camera.Transform.Position;
            ListenerForward = camera.Transform.Forward;
        }

        // The device advances before its voices are polled below.
        Device.Update(seconds);
        _freed.Clear();
        _handles.Clear();
        // Iterates over a copy of the handles, because callbacks raised in the loop can create or
        // free instances.
        _handles.AddRange(_instances.Keys);
        foreach (var handle in _handles)
        {
            // A callback earlier in this loop may already have freed the instance.
            if (!_instances.TryGetValue(handle, out var i) || i.State != PlaybackState.Playing)
                continue;
            // Two endings: the device voice has finished, or there is no voice and the event does
            // not loop.
            if (!i.Silent && !Device.IsPlaying(i.Voice) || i.Silent && !i.Event.Loop)
            {
                Stopped(new EventInstance(handle), i);
                if (i.Released)
                    _freed.Add(handle);
                continue;
            }

            var (volume, pan) = Mix(i);
            Device.SetVoice(i.Voice, volume, pan);
        }

        foreach (var handle in _freed)
        {
            // Looked up again, since a callback may have freed the instance after its handle was
            // listed.
            if (_instances.TryGetValue(handle, out var i))
                Free(handle, i);
        }
    }

    /// <summary>
    /// Multiplies event volume, parameter values and a linear distance fall-off. With volume 0.8,
    /// one parameter at 0.5, a range of 1 to 11 and a distance of 6, the result is 0.8 * 0.5 * (1 -
    /// 5 / 10) = 0.2.
    /// </summary>
    private (float Volume, float Pan) Mix(Instance i)
    {
        var ev = i.Event;
        // Muting starts the product at 0, so muted voices keep running on the device and are heard
        // again at the next mix after unmuting.
        var volume = IsMuted ? 0f : ev.Volume;
        foreach (var name in ev.VolumeParameterNames)
        {
            // Negative values count as 0; values above 1 amplify, as there is no upper limit.
            if (_parameters.TryGetValue(Describe(name).Id, out var p))
                volume *= Math.Max(0f, p.Value);
        }

        if (!ev.Is3D)
            return (volume, 0f);
        var offset = i.Position - ListenerPosition;
        var distance = offset.Length();
        // Also guards the division below: when minimum and maximum are equal, no distance gets
        // past both tests.
        if (distance >= ev.MaxDistance)
            return (0f, 0f);
        if (distance > ev.MinDistance)
            volume *= 1f - (distance - ev.MinDistance) / (ev.MaxDistance - ev.MinDistance);
        // Up crossed with forward points right: a listener facing +Z gets +X, so a sound at +X
        // pans to 1, one at -X to -1 and one straight ahead to 0.
        var right = Vector3.Cross(Vector3.UnitY, ListenerForward);
        // Pan is 0 where no direction exists: the sound sits on the listener, or the listener
        // looks straight up or down and the cross product vanishes.
        var pan = distance > 1e-4f && right.LengthSquared() > 1e-8f ? Vector3.Dot(offset / distance, Vector3.Normalize(right)) : 0f;
        return (volume, pan);
    }

    private void StopVoice(EventInstance instance, Instance i)
    {
        if (!i.Silent)
            Device.Stop(i.Voice);
        Stopped(instance, i);
    }

    /// <summary>
    /// Clears state and voice before raising anything, so callbacks already see the instance as
    /// stopped. A programmer sound is handed back after the Stopped callback.
    /// </summary>
    private void Stopped(EventInstance instance, Instance i)
    {
        i.State = PlaybackState.Stopped;
        i.Voice = 0;
        Raise(instance, i, AudioCallbackType.Stopped, null);
        if (i.Sound is not null)
        {
            Raise(instance, i, AudioCallbackType.DestroyProgrammerSound, i.Sound);
            i.Sound = null;
        }
    }

    /// <summary>
    /// The order matters. Removing the entry first makes the handle invalid inside the Destroyed
    /// callback, so a Release made there cannot pool the instance twice. Reset comes after the
    /// callback, because Raise still needs the callback and the event.
    /// </summary>
    private void Free(ulong handle, Instance i)
    {
        _instances.Remove(handle);
        Raise(new EventInstance(handle), i, AudioCallbackType.Destroyed, null);
        i.Reset(null);
        _instancePool.Push(i);
    }

    private void Raise(EventInstance instance, Instance i, AudioCallbackType type, ProgrammerSound? sound)
    {
        if (i.Callback is null || (i.CallbackMask & type) == 0)
            return;
        // An exception from a callback is logged and goes no further, so the caller's state change
        // runs to its end.
        try
        {
            i.Callback(type, instance, sound);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Sound callback {type} of '{i.Event.Name}' failed");
        }
    }

    private Instance? Find(EventInstance instance) => instance.IsValid ? _instances.GetValueOrDefault(instance.Handle) : null;

    private ParameterDescription Describe(string name)
    {
        if (!_parameterIds.TryGetValue(name, out var d))
        {
            // Ids follow the order of first mention, 1, 2, 3 and so on; they stay unique because
            // entries are not removed.
            d = new ParameterDescription(_parameterIds.Count + 1, name);
            _parameterIds[name] = d;
        }

        return d;
    }

    /// <summary>
    /// Unhooks first, so that no further Update reaches the device, and unloads the banks while the
    /// device can still take their clips back. Remaining instances are dropped without callbacks.
    /// </summary>
    public void Dispose()
    {
        _hook?.Dispose();
        foreach (var name in _banks.Keys.ToList())
            UnloadBank(name);
        _instances.Clear();
        Device.Dispose();
    }

    /// <summary>
    /// Records what a loaded bank added, so that UnloadBank can take it out again.
    /// </summary>
    private sealed class Bank(string name, string? locale)
    {
        public string Name { get; } = name;

        public string? Locale { get; } = locale;

        public List<Guid> Events { get; } = new();

        public List<AudioClip> Clips { get; } = new();

        public Dictionary<string, string> Voices { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// The mutable state behind one handle. It sits either in the instance table or in the pool.
    /// </summary>
    private sealed class Instance
    {
        public AudioEvent Event { get; private set; } = null!;

        public PlaybackState State { get; set; } = PlaybackState.Created;

        public Vector3 Position { get; set; }

        public object? UserData { get; set; }

        public AudioCallback? Callback { get; set; }

        public AudioCallbackType CallbackMask { get; set; }

        /// <summary>
        /// The device's voice number; 0 while stopped or silent.
        /// </summary>
        public int Voice { get; set; }

        public bool Silent { get; set; }

        public bool Released { get; set; }

        /// <summary>
        /// Held from the request for a programmer sound until the DestroyProgrammerSound callback
        /// has run.
        /// </summary>
        public ProgrammerSound? Sound { get; set; }

        /// <summary>
        /// Has to cover every property, since pooled instances are reused and leftovers would show
        /// up under a new handle. Free passes null, which also lets go of the event, user data and
        /// callback.
        /// </summary>
        public void Reset(AudioEvent? ev)
        {
            Event = ev!;
            State = PlaybackState.Created;
            Position = default;
            UserData = null;
            Callback = null;
            CallbackMask = AudioCallbackType.None;
            Voice = 0;
            Silent = false;
            Released = false;
            Sound = null;
        }
    }
}
