using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Moves a designer-chosen object to the hero (or to where he entered) every frame while he is inside.</summary>
public sealed class MoveOnPlayerPositionTriggerPresenter : TriggerPresenter<MoveOnPlayerPositionTriggerPresenter.Setup>
{
    private readonly IPlayerTransformData _playerTransformData;
    private Vector3 _positionOnEnter;
    private bool _isPlayerEnteredTrigger;

    public MoveOnPlayerPositionTriggerPresenter(IMessageBus messageBus, IPlayerTransformData playerTransformData)
        : base(messageBus) =>
        _playerTransformData = playerTransformData;

    /// <summary>The hero's position; at the object's own height when the hero's height is ignored.</summary>
    public Vector3 GetTargetPosition()
    {
        var target = _playerTransformData.Position;
        if (SetupData is { IsIgnorePlayerY: true, ObjectToMove: { } objectToMove })
            target.Y = objectToMove.Position.Y;
        return target;
    }

    /// <summary>The per-frame work, called by the view.</summary>
    public void Tick()
    {
        if (!IsInited || !_isPlayerEnteredTrigger || SetupData!.ObjectToMove is not { } objectToMove)
            return;
        objectToMove.Position = SetupData.IsFollowPlayerPosition ? GetTargetPosition() : _positionOnEnter;
    }

    protected override void OnZoneEnter(Collider? collider)
    {
        _isPlayerEnteredTrigger = true;
        _positionOnEnter = GetTargetPosition();
        if (IsInited && SetupData!.IsOrientTowardsPlayerRotation && SetupData.ObjectToMove is { } objectToMove)
            objectToMove.Rotation = _playerTransformData.Rotation;
    }

    // The object stays where it was last put.
    protected override void OnZoneExit()
    {
        _isPlayerEnteredTrigger = false;
        _positionOnEnter = Vector3.Zero;
    }

    public sealed class Setup : TriggerPresenter.Setup
    {
        public Transform? ObjectToMove { get; set; }

        public bool IsIgnorePlayerY { get; set; }

        /// <summary>Follow the hero while he is inside; otherwise stay at his entry point.</summary>
        public bool IsFollowPlayerPosition { get; set; }

        /// <summary>Take the hero's rotation once, at entry.</summary>
        public bool IsOrientTowardsPlayerRotation { get; set; }
    }
}
