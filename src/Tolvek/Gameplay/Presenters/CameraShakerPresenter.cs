using Tolvek.Engine.Async;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Shakes a virtual camera through its noise gains on the shake messages. A start while shaking is
/// ignored; a timed shake ends by itself, also a later shake that started before its time ran out.
/// </summary>
public sealed class CameraShakerPresenter : CommunicativePresenter<CameraShakerPresenter.Setup>
{
    private bool _isShaking;
    private bool _warned;

    public CameraShakerPresenter(IMessageBus messageBus) : base(messageBus)
    {
        Subscribe<StartCameraShakeMessage>(OnStartCameraShake);
        Subscribe<StopCameraShakeMessage>(OnStopCameraShake);
    }

    public bool IsShaking => _isShaking;

    private void OnStartCameraShake(StartCameraShakeMessage message)
    {
        if (_isShaking || NoiseOrWarn() is not { } camera)
            return;
        _isShaking = true;
        camera.AmplitudeGain = message.Data.Amplitude;
        camera.FrequencyGain = message.Data.Frequency;
        if (message.Data.Time > float.Epsilon)
            StopLater(message.Data.Time).Forget();
    }

    private void OnStopCameraShake(StopCameraShakeMessage message) => Stop();

    private async Task StopLater(float seconds)
    {
        var token = DestroyCancellationToken;
        try
        {
            await GameTask.Delay(seconds.AsMilliseconds() / 1000f, token: token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return;
        }

        Stop();
    }

    private void Stop()
    {
        _isShaking = false;
        if (SetupData?.NoiseComponent is { Noise.Count: > 0 } camera)
        {
            camera.AmplitudeGain = 0f;
            camera.FrequencyGain = 0f;
        }
    }

    private VirtualCamera? NoiseOrWarn()
    {
        if (SetupData?.NoiseComponent is { Noise.Count: > 0 } camera)
            return camera;
        if (!_warned)
            Log.Warning($"Camera shaker: '{SetupData?.NoiseComponent?.SceneObject.Name ?? "no camera"}' has no noise stage; shakes do nothing");
        _warned = true;
        return null;
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The virtual camera whose noise stage is shaken.</summary>
        public VirtualCamera? NoiseComponent { get; set; }
    }
}
