using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Turns the avatar by each rotation delta, composed on the right: about the avatar's own up axis.</summary>
public sealed class RotateCharacterAvatarView : View<RotateCharacterAvatarPresenter, RotateCharacterAvatarPresenter.Setup>
{
    [Designer]
    private float _speedFactor = 1f;
    [Designer]
    private Transform? _avatar;

    public void OnRotate(System.Numerics.Quaternion rotation)
    {
        if (_avatar is not null)
            _avatar.Rotation *= rotation;
    }

    protected override Task PresenterAttached()
    {
        Presenter!.RotationDelta.Subscribe(OnRotate, DestroyCancellationToken, withCurrent: false);
        return Task.CompletedTask;
    }

    protected override RotateCharacterAvatarPresenter.Setup GetSetup() => new(_speedFactor);
}
