using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.ScreenGallery;

/// <summary>
/// Stands in for the loading service: a chosen profile that has not seen the intro gets it, as the launch
/// does; every load is only logged, and the tutorial request ends the gallery's run.
/// </summary>
public sealed class GalleryLoadingHandler : ILoadingHandler, IDisposable
{
    private readonly IGeneralProgressHolder _progress;
    private readonly IUiController _uiController;
    private readonly IDisposable _subscription;

    public GalleryLoadingHandler(IMessageBus messageBus, IGeneralProgressHolder progress, IUiController uiController)
    {
        _progress = progress;
        _uiController = uiController;
        _subscription = messageBus.Subscribe<ProfileChosenMessage>(_ => OnProfileChosen());
    }

    public IReadOnlyReactiveValue<bool> IsLoading { get; } = new ReactiveValue<bool>(false);

    public bool IsTutorialRequested { get; private set; }

    public Task LoadLevel(LevelData levelData) => Requested("Level " + levelData.Id);

    public Task LoadHub() => Requested("Hub");

    public Task LoadTutorial()
    {
        IsTutorialRequested = true;
        return Requested("Tutorial");
    }

    public Task ReloadLevel() => Requested("Level reload");

    public void Launch() => Log.Info("Launch requested");

    public void Dispose() => _subscription.Dispose();

    private void OnProfileChosen()
    {
        Log.Info("Profile chosen");
        if (!_progress.Data.IsIntroAnimationPassed)
            _uiController.Open(UIType.IntroAnimation, null);
    }

    private static Task Requested(string what)
    {
        Log.Info(what + " load requested");
        return Task.CompletedTask;
    }
}

/// <summary>Stands in for the sound service: logs the voice lines the screens start and stop.</summary>
public sealed class GallerySoundService : ISoundService
{
    private ulong _next;

    public EventInstance PlayOneShot(AudioEventReference audioEvent, Vector3 position) => Next();

    public EventInstance PlayLocalizedEvent(AudioEventReference audioEvent, string localizationKey)
    {
        if (audioEvent.IsNull)
            return EventInstance.Empty;
        Log.Info($"Voice line '{localizationKey}'");
        return Next();
    }

    public void Stop(EventInstance instance)
    {
        if (instance.IsValid)
            Log.Info($"Voice line {instance.Handle} stopped");
    }

    public void ChangeParameter(string parameter, float value)
    {
    }

    public void Mute(bool isMuted)
    {
    }

    private EventInstance Next() => new(++_next);
}
