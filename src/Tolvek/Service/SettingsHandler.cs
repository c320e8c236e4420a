using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>Applies the chosen profile's mute flag when the start-up data is ready, and changes it on request.</summary>
public sealed class SettingsHandler : ISettingsHandler, IDisposeSubscriptions
{
    private readonly IMessageBus _messageBus;
    private readonly ISettings _settings;
    private readonly ISoundService _soundService;

    public SettingsHandler(IMessageBus messageBus, ISettings settings, ISoundService soundService)
    {
        _messageBus = messageBus ?? throw new ArgumentNullException(nameof(messageBus));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _soundService = soundService ?? throw new ArgumentNullException(nameof(soundService));
        messageBus.Subscribe<GameResourcesLoadedMessage>(OnGameLoaded).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    /// <summary>Mutes or unmutes all sound, keeps the flag in the profile's settings and requests a save.</summary>
    public void MuteSound(bool isMuted)
    {
        _soundService.Mute(isMuted);
        _settings.Data.IsSoundMuted = isMuted;
        _messageBus.Publish(new SaveDataMessage());
    }

    private void OnGameLoaded(GameResourcesLoadedMessage message) => MuteSound(_settings.Data.IsSoundMuted);
}
