using Tolvek.Engine.Messaging;

namespace Tolvek.Utils;

/// <summary>A bus-bound presenter that takes no setup.</summary>
public abstract class CommunicativePresenter : CommunicativePresenter<PresenterSetup.Empty>
{
    protected CommunicativePresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }
}
