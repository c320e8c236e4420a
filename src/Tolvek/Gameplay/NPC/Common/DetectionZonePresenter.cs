using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A level-wide detection zone: tells the whole game when the hero (a collider whose tag contains "Player")
/// or any other body enters or leaves it. Its <see cref="Presenter{T}.Guid"/> is the zone's identity.
/// </summary>
public sealed class DetectionZonePresenter : CommunicativePresenter
{
    private const string PlayerTagPart = "Player";

    public DetectionZonePresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public void EnterZone(Collider collider)
    {
        if (IsPlayer(collider))
            Publish(new PlayerEnteredNpcDetectionZoneMessage(Guid));
        else
            Publish(new PatrollingNpcEnteredDetectionZoneMessage(Guid));
    }

    public void ExitZone(Collider collider)
    {
        if (IsPlayer(collider))
            Publish(new PlayerExitedNpcDetectionZoneMessage(Guid));
        else
            Publish(new PatrollingNpcExitedDetectionZoneMessage(Guid));
    }

    private static bool IsPlayer(Collider collider) =>
        collider.SceneObject.Tag.Contains(PlayerTagPart, StringComparison.Ordinal);
}
