using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Tweening;

/// <summary>Plays the runtime's tweens once per frame, after the components' frame steps.</summary>
public sealed class TweenRunner : IDisposable
{
    private readonly List<Tween> _tweens = new();
    private readonly EngineRuntime? _runtime;
    private readonly IDisposable? _hook;

    public TweenRunner(EngineRuntime? runtime = null)
    {
        _runtime = runtime;
        _hook = runtime?.Loop.AddHook(LoopPhase.AfterFrame, Update);
    }

    public static TweenRunner Install(EngineRuntime runtime) =>
        runtime.GetOrAdd(static r => new TweenRunner(r));

    public int ActiveCount => _tweens.Count;

    public void Add(Tween tween)
    {
        if (tween.Runner is not null || tween.Parent is not null)
            return;
        tween.Runner = this;
        _tweens.Add(tween);
    }

    internal void Remove(Tween tween)
    {
        _tweens.Remove(tween);
        tween.Runner = null;
    }

    /// <summary>Advances every playing tween by the frame's scaled or real time.</summary>
    public void Update()
    {
        var time = _runtime?.Time;
        Update(time?.DeltaTime ?? 0f, time?.UnscaledDeltaTime ?? 0f);
    }

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens made during the update start next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            t.Advance(t.UnscaledTime ? unscaledDeltaTime : deltaTime);
        }
        var write = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.Parent is null)
                _tweens[write++] = t;
            else
                t.Runner = null;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    /// <summary>Kills every tween linked to an object (or all with null).</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var t in _tweens.ToArray())
            t.Kill(complete);
    }

    public void Dispose() => _hook?.Dispose();
}
