using EventBusMessages;
using System.Numerics;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Lets scene events block the controls, send the hero to a point, show or hide him and play an animation.</summary>
public sealed class PlayerControlPresenter : CommunicativePresenter<PlayerControlPresenter.Setup>
{
    public PlayerControlPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<PlayerAutoMoveCompletedMessage>(_ => SetupData?.AutoMoveCompleted?.Invoke());
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(SceneEvent? autoMoveCompleted)
        {
            AutoMoveCompleted = autoMoveCompleted;
        }

        public SceneEvent? AutoMoveCompleted { get; }
    }

    /// <summary>Walks the hero to <paramref name="position"/>, ending turned by the rotation's yaw only.</summary>
    public void SendToPoint(Vector3 position, Quaternion rotation)
    {
        var yaw = Rotations.ToEuler(rotation).Y;
        Publish(new PlayerAutoMoveToMessage(position, Rotations.AngleAxis(yaw, Vector3.UnitY), false));
    }

    public void BlockControl() => Publish(new ChangeInputBlockStateMessage(true));

    public void UnblockControl() => Publish(new ChangeInputBlockStateMessage(false));

    public void ShowMesh() => Publish(new ChangePlayerObjectsVisibilityMessage(true));

    public void HideMesh() => Publish(new ChangePlayerObjectsVisibilityMessage(false));

    public void PlayAnimation(string animation) => Publish(new PlayCustomAnimationMessage(animation));
}
