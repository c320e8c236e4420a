using Tolvek.Engine.Content;
using Tolvek.Engine.Events;

namespace Tolvek.Gameplay;

/// <summary>The invisible platform: reports each change of its visibility to a scene event that shows or hides its look and collider.</summary>
public sealed class InvisiblePlatformView : PlatformBaseView<InvisiblePlatformPresenter, InvisiblePlatformPresenter.Setup>
{
    [Designer] private string _invisibleTriggerGroupId = "";
    [Designer] private float _visibleTime;
    [Designer] private SceneEvent<bool> _onVisibilityChange = new();
    private bool _isVisible;

    /// <summary>For design tools; the running platform does not compare it.</summary>
    public string InvisibleTriggerGroupId => _invisibleTriggerGroupId;

    public bool IsVisible => _isVisible;

    protected override void OnStart()
    {
        base.OnStart();
        _onVisibilityChange.Invoke(false);
    }

    protected override void OnUpdate()
    {
        var presenter = Presenter!;
        presenter.UpdateState();
        if (presenter.IsVisible == _isVisible)
            return;
        _isVisible = presenter.IsVisible;
        _onVisibilityChange.Invoke(_isVisible);
    }

    protected override InvisiblePlatformPresenter.Setup GetSetup() => new() { VisibleTime = _visibleTime };
}
