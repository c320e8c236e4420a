using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A checker's scene side: one event for enough, one for not enough (fired once when it attaches).</summary>
public sealed class CollectableCheckerView : View<CollectableCheckerPresenter, CollectableCheckerPresenter.Setup>
{
    [Designer]
    private CollectableId _collectableId;
    [Designer]
    private int _countToInvoke;
    [Designer]
    private FlagEventsPair _enoughStateChanged = new();

    protected override CollectableCheckerPresenter.Setup GetSetup() =>
        new() { CollectableId = _collectableId, Count = _countToInvoke };

    protected override Task PresenterAttached()
    {
        Presenter!.IsEnough.Subscribe(isEnough => _enoughStateChanged.Invoke(isEnough), DestroyCancellationToken);
        return Task.CompletedTask;
    }
}
