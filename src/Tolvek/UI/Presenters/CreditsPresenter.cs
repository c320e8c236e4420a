using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The credits popup; its content is the view's.</summary>
public sealed class CreditsPresenter : UIPresenter
{
    public CreditsPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.Credits;
}
