using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// Where a teleport to the hat starts and ends: the hero's feet when he enters the teleport state, the hat's
/// position when he leaves it. Each assignment plays the matching effect.
/// </summary>
public sealed class HatTeleportationFxPresenter : CommunicativePresenter
{
    private readonly IPlayerTransformData _playerTransformData;
    private readonly ReactiveValue<Vector3> _startPoint = new(Vector3.Zero);
    private readonly ReactiveValue<Vector3> _endPoint = new(Vector3.Zero);
    private bool _isTeleporting;
    private Vector3 _hatPosition;

    public HatTeleportationFxPresenter(IMessageBus messageBus, IPlayerTransformData playerTransformData)
        : base(messageBus)
    {
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        Subscribe<TeleportToHatMessage>(OnTeleportStarted);
        Subscribe<CharacterStateChangedMessage>(OnPlayerStateChanged);
    }

    public IReadOnlyReactiveValue<Vector3> StartPoint => _startPoint;

    public IReadOnlyReactiveValue<Vector3> EndPoint => _endPoint;

    private void OnTeleportStarted(TeleportToHatMessage message) => _hatPosition = message.HatPosition;

    private void OnPlayerStateChanged(CharacterStateChangedMessage message)
    {
        if (message.State == CharacterState.TeleportToHat)
        {
            _startPoint.Value = _playerTransformData.Position;
            _isTeleporting = true;
        }
        else if (_isTeleporting)
        {
            _isTeleporting = false;
            _endPoint.Value = _hatPosition;
        }
    }
}
