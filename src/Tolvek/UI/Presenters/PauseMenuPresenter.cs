using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The pause menu: a primary screen that holds the hero's controls while shown.</summary>
public class PauseMenuPresenter : UIPresenter
{
    public PauseMenuPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.PauseMenu;

    public override bool IsBlockPlayerControl => true;
}
