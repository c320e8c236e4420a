using Tolvek.Engine.Culling;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Turns the culling target's visibility changes into <see cref="IsVisible"/> for one followed object.
/// A plain object follows every change; a followed presenter only ever hears "visible" on the flag and
/// gets every change through <see cref="OnVisibilityChanged"/>.
/// </summary>
public class CullingListenerPresenter<TSetup> : Presenter<TSetup> where TSetup : CullingListenerPresenter.Setup
{
    private readonly ReactiveValue<bool> _isVisible = new(false);
    private CullingStateChange _pendingChange;
    private bool _hasPendingChange;

    /// <summary>Starts false; every assignment notifies, so repeated visible events are heard each time.</summary>
    public IReadOnlyReactiveValue<bool> IsVisible => _isVisible;

    /// <summary>The culling target's state-change callback.</summary>
    public void OnVisibilityStateChanged(CullingStateChange change)
    {
        var setup = SetupData;
        if (setup is null)
        {
            // A listener made during play can hear its first change before its setup arrives: kept for then.
            _pendingChange = change;
            _hasPendingChange = true;
            return;
        }

        if (setup.FollowObjectGuid == Guid.Empty)
        {
            _isVisible.Value = change.IsVisible;
            return;
        }

        if (change.IsVisible)
            _isVisible.Value = true;
        OnVisibilityChanged(change.IsVisible);
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        if (!_hasPendingChange)
            return;
        _hasPendingChange = false;
        OnVisibilityStateChanged(_pendingChange);
    }

    protected virtual void OnVisibilityChanged(bool isVisible)
    {
    }
}
