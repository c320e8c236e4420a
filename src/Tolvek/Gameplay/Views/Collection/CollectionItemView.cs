using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A collection item's scene side: its object is active exactly while the collection is earned.</summary>
public sealed class CollectionItemView : View<CollectionItemPresenter, CollectionItemPresenter.Setup>
{
    [Designer]
    private string _collectionId = "";

    [NotDesigner]
    public string CollectionId => _collectionId;

    protected override CollectionItemPresenter.Setup GetSetup() => new() { CollectionId = _collectionId };

    protected override Task PresenterAttached()
    {
        Presenter!.IsCollected.Subscribe(SceneObject.SetActive, DestroyCancellationToken);
        return Task.CompletedTask;
    }
}
