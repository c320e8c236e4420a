using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Tells how the puzzle picture is completed: its content is scene data; it closes through its close buttons.</summary>
public sealed class PuzzleInfoPopupPresenter : UIPresenter
{
    public PuzzleInfoPopupPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.PuzzleInfoPopup;
}
