/*
 * Shows a list of item views that matches the presenter's tutorial level ids. Attaching the
 * presenter prepares the create and update callbacks and fills the list; each opening then
 * refreshes it through the same method. Both callbacks depend on fields set beforehand, so a
 * refresh is valid only after attachment.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The tutorials list: one entry per tutorial level, rebuilt when attached and at every showing; entries are reused.</summary>
public sealed class TutorialsView : UIView<TutorialsPresenter>
{
    [Designer]
    private Transform? _parent;
    private readonly List<TutorialItemView> _itemViews = new();
    private IReadOnlyList<string> _ids = Array.Empty<string>();
    private Func<TutorialItemView>? _create;
    private Action<TutorialItemView, int>? _update;

    public IReadOnlyList<TutorialItemView> Items => _itemViews;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        _create = () => presenter.TutorialItemFactory.Create(_parent ?? Transform);
        // Reads the field when called, not a captured list, so a later refresh sees the new ids.
        _update = (item, i) => item.SetId(_ids[i]);
        UpdateItems();
    }

    protected override void OnStartOpening()
    {
        // An opening that comes before attachment has finished is skipped here; attachment does
        // its own refresh.
        if (Presenter is not null && _create is not null)
            UpdateItems();
        base.OnStartOpening();
    }

    private void UpdateItems()
    {
        // Must be assigned before the update call, because the update callback indexes into this
        // field.
        _ids = Presenter!.TutorialLevelIds;
        ObjectsUpdaterUtils.UpdateSceneObjects(_ids.Count, _itemViews, _create!, _parent ?? Transform, _update!);
    }
}
