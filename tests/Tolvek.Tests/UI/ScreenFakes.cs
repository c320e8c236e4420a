using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Reactive;
using Tolvek.Service;

namespace Tolvek.Tests.UI;

/// <summary>Records the loads the screens ask for.</summary>
public sealed class FakeLoadingHandler : ILoadingHandler
{
    public List<string> Requests { get; } = new();

    public IReadOnlyReactiveValue<bool> IsLoading { get; } = new ReactiveValue<bool>(false);

    public Task LoadLevel(LevelData levelData) => Record("level " + levelData.Id);

    /// <summary>When set, the hub load is recorded and then fails with it.</summary>
    public Exception? HubFailure { get; set; }

    public Task LoadHub() => HubFailure is { } failure ? Fail("hub", failure) : Record("hub");

    public Task LoadTutorial() => Record("tutorial");

    public Task ReloadLevel() => Record("reload");

    public void Launch() => Requests.Add("launch");

    private Task Fail(string request, Exception failure)
    {
        Requests.Add(request);
        return Task.FromException(failure);
    }

    private Task Record(string request)
    {
        Requests.Add(request);
        return Task.CompletedTask;
    }
}

/// <summary>Hands out numbered instances and records what was played and stopped.</summary>
public sealed class FakeSoundService : ISoundService
{
    private ulong _next;

    public List<string> Calls { get; } = new();

    /// <summary>Runs at each parameter change (a test journal takes it from here).</summary>
    public Action<string, float>? ParameterChanged { get; set; }

    /// <summary>Every one-shot's event and position, in order.</summary>
    public List<(AudioEventReference Event, Vector3 Position)> OneShots { get; } = new();

    public EventInstance PlayOneShot(AudioEventReference audioEvent, Vector3 position)
    {
        OneShots.Add((audioEvent, position));
        return Play("one-shot");
    }

    public EventInstance PlayLocalizedEvent(AudioEventReference audioEvent, string localizationKey) =>
        audioEvent.IsNull ? EventInstance.Empty : Play("play " + localizationKey);

    public void Stop(EventInstance instance) => Calls.Add("stop " + instance.Handle);

    public void ChangeParameter(string parameter, float value)
    {
        Calls.Add($"parameter {parameter} {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        ParameterChanged?.Invoke(parameter, value);
    }

    public void Mute(bool isMuted) => Calls.Add("mute " + isMuted);

    private EventInstance Play(string call)
    {
        Calls.Add(call + " #" + (++_next));
        return new EventInstance(_next);
    }
}
