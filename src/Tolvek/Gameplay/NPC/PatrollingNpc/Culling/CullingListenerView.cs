using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Culling;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Hands its object's culling target to the presenter, switches the followed object on and off with the
/// presenter's <see cref="CullingListenerPresenter{TSetup}.IsVisible"/> and raises the visibility events;
/// unless the target's sphere is static, its own object travels with the followed one every fixed step.
/// </summary>
public abstract class CullingListenerView<TPresenter, TPresenterSetup> : View<TPresenter, TPresenterSetup>
    where TPresenter : CullingListenerPresenter<TPresenterSetup>
    where TPresenterSetup : CullingListenerPresenter.Setup, new()
{
    [Designer]
    private SceneEvent _onVisible = new();

    [Designer]
    private SceneEvent _onInvisible = new();

    private FlagEventsPair? _visibilityEvents;
    private CullingTarget? _cullingTarget;
    private Action<CullingStateChange>? _callback;
    private bool _isFollowLost;

    /// <summary>The scene object the listener stands for.</summary>
    public abstract SceneObject? FollowObject { get; }

    public abstract Guid FollowObjectGuid { get; }

    public CullingTarget? CullingTarget => _cullingTarget;

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        _visibilityEvents = new FlagEventsPair(_onVisible, _onInvisible);
        presenter.IsVisible.Subscribe(OnVisibilityChanged, DestroyCancellationToken, withCurrent: false);
        _cullingTarget = GetComponent<CullingTarget>();
        if (_cullingTarget is null)
        {
            Log.Error($"Culling listener '{Transform.GetPath()}' has no culling target on its object; it never hears a visibility change");
            return Task.CompletedTask;
        }

        _callback = presenter.OnVisibilityStateChanged;
        _cullingTarget.StateChanged += _callback;
        return Task.CompletedTask;
    }

    protected override TPresenterSetup GetSetup() => new() { FollowObjectGuid = FollowObjectGuid };

    public void OnVisibilityChanged(bool isVisible)
    {
        if (FollowObject is { IsDestroyed: false } follow)
            follow.SetActive(isVisible);
        _visibilityEvents?.Invoke(isVisible);
    }

    protected override void FixedStep()
    {
        if (_isFollowLost || _cullingTarget is not { IsStatic: false })
            return;
        if (FollowObject is not { IsDestroyed: false } follow)
        {
            // The followed object is gone for good: the sphere stays where it was.
            _isFollowLost = true;
            return;
        }

        Transform.Position = follow.Transform.Position;
    }

    protected override void OnObjectDestroyed()
    {
        if (_cullingTarget is { } target && _callback is { } callback)
            target.StateChanged -= callback;
        _callback = null;
        base.OnObjectDestroyed();
    }
}
