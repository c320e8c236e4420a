using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A while after each death of the hero, blocks his controls and reloads the level.</summary>
public sealed class RestartLevelOnCharacterDeathPresenter : CommunicativePresenter<RestartLevelOnCharacterDeathPresenter.Setup>
{
    private readonly ILoadingHandler _loadingHandler;

    public RestartLevelOnCharacterDeathPresenter(IMessageBus messageBus, ILoadingHandler loadingHandler) : base(messageBus)
    {
        _loadingHandler = loadingHandler;
        Subscribe<PlayerDeathMessage>(Restart);
    }

    private async Task Restart(PlayerDeathMessage message)
    {
        var token = DestroyCancellationToken;
        var delay = SetupData?.DelayAfterDeath ?? 0f;
        try
        {
            await GameTask.Delay(delay.AsMilliseconds() / 1000f, token: token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }

        Publish(new PlayerControllerBlockedMessage(true));
        await _loadingHandler.ReloadLevel();
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Seconds of game time between the death and the reload.</summary>
        public float DelayAfterDeath { get; set; } = 1f;
    }
}
