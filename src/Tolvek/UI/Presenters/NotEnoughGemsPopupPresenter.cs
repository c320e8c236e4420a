using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Says that the wallet holds too few gems: its content is scene data; it closes through its close buttons.</summary>
public sealed class NotEnoughGemsPopupPresenter : UIPresenter
{
    public NotEnoughGemsPopupPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.NotEnoughGems;
}
