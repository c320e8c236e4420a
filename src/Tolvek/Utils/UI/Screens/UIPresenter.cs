using Tolvek.Engine.Messaging;

namespace Tolvek.Utils;

/// <summary>A screen presenter without a setup record.</summary>
public abstract class UIPresenter : UIPresenter<PresenterSetup.Empty>
{
    protected UIPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }
}
