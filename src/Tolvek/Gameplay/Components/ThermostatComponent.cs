using Tolvek.Engine;
using Tolvek.Engine.Loop;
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

    public void StartWarming() => Begin(true);

    public void StartCooling() => Begin(false);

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

    // One loop item per start, stepped once per frame: nothing is allocated per frame.
    private void Begin(bool warming)
    {
        var token = Restart();
        if (EngineRuntime.Current is { } runtime)
            runtime.Loop.AddItem(LoopStep.Frame, new Routine(this, warming, token));
    }

    /// <summary>One step of a routine; false ends it.</summary>
    private bool StepRoutine(bool warming, CancellationToken token)
    {
        if (IsDestroyed)
            return false;
        if (warming ? Math.Abs(_warmingProgress - 1f) <= float.Epsilon : _warmingProgress <= float.Epsilon)
        {
            (warming ? _onWarmingCompleted : _onCoolingCompleted).Invoke();
            return false;
        }

        if (token.IsCancellationRequested)
            return false;
        AddProgress(warming ? FrameTime * _warmSpeed : -FrameTime * _coolingSpeed);
        return true;
    }

    private static float FrameTime => EngineRuntime.Current?.Time.DeltaTime ?? 0f;

    private sealed class Routine(ThermostatComponent owner, bool warming, CancellationToken token) : ILoopItem
    {
        public bool MoveNext() => owner.StepRoutine(warming, token);
    }
}
