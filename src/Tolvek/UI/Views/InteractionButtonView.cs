using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>Applies the look named after the last interaction type within reach: "Default", "Carry" or "Speak".</summary>
public sealed class InteractionButtonView : View<InteractionButtonPresenter>
{
    [Designer]
    private GroupingsHolder? _groupingsHolder;

    protected override Task PresenterAttached()
    {
        _groupingsHolder?.InitOnce();
        Presenter!.LastInteractionType.Subscribe(type => _groupingsHolder?.ApplyItems(type), DestroyCancellationToken);
        return Task.CompletedTask;
    }
}
