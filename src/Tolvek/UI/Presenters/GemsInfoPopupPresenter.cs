using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The gems information popup: its content is scene data; it closes through its close buttons.</summary>
public sealed class GemsInfoPopupPresenter : UIPresenter
{
    public GemsInfoPopupPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.GemsInfo;
}
