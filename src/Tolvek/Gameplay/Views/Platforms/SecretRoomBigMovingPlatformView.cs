/*
 * Hands the presenter the Guid of a path-moving view and this object's scene path; the Guid is
 * empty when there is no such view.
 */
using Tolvek.Engine.Content;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The big secret-room platform; a follower-copying component on the template moves it.</summary>
public sealed class SecretRoomBigMovingPlatformView : View<SecretRoomBigMovingPlatformPresenter, SecretRoomBigMovingPlatformPresenter.Setup>
{
    [Designer] private MovingOnPathView? _movingOnPathView;

    protected override SecretRoomBigMovingPlatformPresenter.Setup GetSetup()
    {
        // A reference set in the designer wins; the lookup on the same object runs only while the
        // field is null.
        _movingOnPathView ??= SceneObject.GetComponent<MovingOnPathView>();
        return new SecretRoomBigMovingPlatformPresenter.Setup
        {
            MovingOnPathGuid = _movingOnPathView?.Guid ?? Guid.Empty,
            ObjectName = Transform.GetPath(),
        };
    }
}
