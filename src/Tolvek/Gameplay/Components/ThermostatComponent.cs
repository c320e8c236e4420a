using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// A progress between 0 and 1 that warms up or cools down each frame and mirrors itself into a material
/// float; reaching an end is seen one frame later and raises that direction's event.
/// </summary>
public sealed class ThermostatComponent : SceneComponent
{
    [Designer]
    private float _warmingProgress;

    [Designer]
    private float _warmSpeed = 1f;

    [Designer]
    private float _coolingSpeed = 1f;

    [Designer]
    private SceneEvent _onWarmingCompleted = new();

    [Designer]
    private SceneEvent _onCoolingCompleted = new();

    [Designer]
    private SceneEvent _onReset = new();

    [Designer]
    private Material? _EmissionMaterial;

    [Designer]
    private string _EmissionKey = "";

    private CancellationTokenSource _cancellationTokenSource = new();

    public float WarmingProgress => _warmingProgress;

    public void AddProgress(float value)
    {
        _warmingProgress = Math.Clamp(_warmingProgress + value, 0f, 1f);
        _EmissionMaterial?.SetFloat(_EmissionKey, _warmingProgress);
    }

    public void StartWarming() => Warming(Restart()).Forget();

    public void StartCooling() => Cooling(Restart()).Forget();

    public void ResetTermostat()
    {
        Restart();
        _warmingProgress = 0f;
        _EmissionMaterial?.SetFloat(_EmissionKey, _warmingProgress);
        _onReset.Invoke();
    }

    protected override void OnDestroyed() => _cancellationTokenSource.Cancel();

    private CancellationToken Restart()
    {
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
        _cancellationTokenSource = new CancellationTokenSource();
        return _cancellationTokenSource.Token;
    }

    private async Task Warming(CancellationToken token)
    {
        while (await NextFrame())
        {
            if (Math.Abs(_warmingProgress - 1f) <= float.Epsilon)
            {
                _onWarmingCompleted.Invoke();
                return;
            }

            if (token.IsCancellationRequested)
                return;
            AddProgress(FrameTime * _warmSpeed);
        }
    }

    private async Task Cooling(CancellationToken token)
    {
        while (await NextFrame())
        {
            if (_warmingProgress <= float.Epsilon)
            {
                _onCoolingCompleted.Invoke();
                return;
            }

            if (token.IsCancellationRequested)
                return;
            AddProgress(-FrameTime * _coolingSpeed);
        }
    }

    private static float FrameTime => EngineRuntime.Current?.Time.DeltaTime ?? 0f;

    // False once the component is destroyed: the routine ends with it.
    private async Task<bool> NextFrame()
    {
        try
        {
            await GameTask.NextFrame(DestroyCancellationToken);
            return !IsDestroyed;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
