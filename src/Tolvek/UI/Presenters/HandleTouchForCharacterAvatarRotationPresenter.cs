using System.Numerics;
using Tolvek.Engine.Input;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Turns finger movement into avatar turns: each move publishes its offset from the last recorded position, shared by all fingers.</summary>
public sealed class HandleTouchForCharacterAvatarRotationPresenter : CommunicativePresenter
{
    private Vector2 _previousPosition;

    public HandleTouchForCharacterAvatarRotationPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public void InitTouch(Finger finger) => _previousPosition = finger.ScreenPosition;

    public void UpdateTouch(Finger finger)
    {
        var position = finger.ScreenPosition;
        Publish(new AvatarRotationMessage(position - _previousPosition));
        _previousPosition = position;
    }
}
