using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A button with a notification mark and an optional glare that shows with it.</summary>
public sealed class ButtonWithNotification : SceneComponent
{
    [Designer]
    private Button? _button;
    [Designer]
    private SceneObject? _notification;
    [Designer]
    private SceneObject? _notificationGlare;
    private bool _hasGlare;

    public Button? Button => _button;

    protected override void OnCreated() => _hasGlare = _notificationGlare is not null;

    /// <summary>Runs the action on every click until the token is cancelled.</summary>
    public void OnClick(Action action, CancellationToken token) => _button?.OnClick(action, token);

    public void UpdateNotification(bool isShown)
    {
        _notification?.SetActive(isShown);
        if (_hasGlare)
            _notificationGlare?.SetActive(isShown);
    }
}
