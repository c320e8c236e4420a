/*
 * Keeps one rectangle registered with the presenter from enabling to disabling. The presenter may
 * arrive before or after enabling, so each path checks for the other before calling Add. Disabling
 * and destruction both end in Remove, which _isAdded turns into a no-op when it is repeated.
 */
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Makes its rectangle an ignored region of the on-screen controls while it is enabled.</summary>
public sealed class RegisterIgnoredRegionView : View<RegisterIgnoredRegionPresenter>
{
    private bool _isAdded;

    protected override Task PresenterAttached()
    {
        if (IsActiveAndEnabled)
            Add();
        return Task.CompletedTask;
    }

    protected override void OnEnabled()
    {
        if (Presenter is not null)
            Add();
    }

    protected override void OnDisabled() => Remove();

    protected override void OnObjectDestroyed()
    {
        // Remove needs Presenter, so it runs before the base teardown.
        Remove();
        base.OnObjectDestroyed();
    }

    private void Add()
    {
        Presenter!.AddRegion(GetOrAddComponent<RectTransform>());
        _isAdded = true;
    }

    private void Remove()
    {
        if (!_isAdded || Presenter is null)
            return;
        Presenter.RemoveRegion(GetOrAddComponent<RectTransform>());
        _isAdded = false;
    }
}
