using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The star rewards help popup: its content is scene data; it closes through its close buttons.</summary>
public sealed class StarRewardsInfoPopupPresenter : UIPresenter
{
    public StarRewardsInfoPopupPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.StarRewardsInfoPopup;
}
