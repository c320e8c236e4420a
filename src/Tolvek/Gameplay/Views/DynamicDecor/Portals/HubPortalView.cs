using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The hub portal in the scene: its on and off events, and the sign shown while there is something new to play.</summary>
public sealed class HubPortalView : View<HubPortalPresenter>
{
    [Designer]
    private SceneObject? _newSign;
    [Designer]
    private SceneEvent? _onActivate;
    [Designer]
    private SceneEvent? _onDeactivate;

    private bool _isAttached;

    /// <summary>For scene events.</summary>
    public void ToggleActivity() => Presenter?.ToggleActivity();

    /// <summary>For scene events.</summary>
    public void Activate() => Presenter?.Activate();

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        presenter.IsActive.Subscribe(OnActivityChanged, DestroyCancellationToken);
        _newSign?.SetActive(presenter.IsSignShown);
        _isAttached = true;
        return Task.CompletedTask;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // The first enable comes before the presenter: the attachment raises the event for it.
        if (_isAttached && Presenter is { } presenter)
            OnActivityChanged(presenter.IsActive.Value);
    }

    private void OnActivityChanged(bool isActive) => (isActive ? _onActivate : _onDeactivate)?.Invoke();
}
