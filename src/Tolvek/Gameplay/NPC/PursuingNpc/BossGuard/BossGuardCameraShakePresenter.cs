using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Shakes the camera when the guard lands within its shake distance of the hero, after its delay. The distance is
/// measured at the landing: neither the hero running off nor the guard's next state cancels the pending shake.
/// </summary>
public sealed class BossGuardCameraShakePresenter : CommunicativePresenter<BossGuardCameraShakePresenter.Setup>
{
    private readonly IPlayerTransformData _playerTransformData;

    public BossGuardCameraShakePresenter(IMessageBus messageBus, [Inject(Id = "localMessageBus")] IMessageBus localMessageBus,
        IPlayerTransformData playerTransformData)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(localMessageBus);
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        localMessageBus.Subscribe<PursuingNpcStateChangedMessage>(OnStateChanged).WithUnsubscribeIn(this);
    }

    private void OnStateChanged(PursuingNpcStateChangedMessage message)
    {
        if (message.State != PursuingNpcState.Landing || DestroyCancellationToken.IsCancellationRequested)
            return;
        if (SetupData is not { Transform: { SceneObject.IsDestroyed: false } transform } setup)
            return;
        var distance = System.Numerics.Vector3.Distance(_playerTransformData.Position, transform.Position);
        if (distance <= setup.ShakeDistance)
            ShakeAfterDelay(setup.Data, setup.ShakeDelay).Forget();
    }

    private async Task ShakeAfterDelay(CameraShakeData data, float delay)
    {
        var token = DestroyCancellationToken;
        if (delay > 0f)
        {
            try
            {
                await GameTask.Delay(delay, unscaled: false, LoopStep.Frame, token);
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                return;
            }
        }

        if (!token.IsCancellationRequested)
            Publish(new StartCameraShakeMessage(data));
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The guard's transform.</summary>
        public Transform? Transform { get; init; }

        public CameraShakeData Data { get; init; }

        /// <summary>World units between the hero and the guard at the landing, inclusive.</summary>
        public float ShakeDistance { get; init; }

        /// <summary>Scaled seconds from the landing to the shake.</summary>
        public float ShakeDelay { get; init; }
    }
}
