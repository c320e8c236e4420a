using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Launch;

/// <summary>Starts the game through the loading service.</summary>
public sealed class LoadLevelPresenter : CommunicativePresenter
{
    private readonly ILoadingHandler _loadingHandler;

    public LoadLevelPresenter(IMessageBus messageBus, ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        _loadingHandler = loadingHandler ?? throw new ArgumentNullException(nameof(loadingHandler));
    }

    /// <summary>Asks for the launch and does not wait for it.</summary>
    public void Load() => _loadingHandler.Launch();
}
