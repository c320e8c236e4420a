using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween or a sequence. Made tweens play from the next
/// frame on the runtime's <see cref="TweenRunner"/>; once complete they are killed (the completion
/// callback runs, then the kill callback). Setters return the tween for chaining.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private Action? _onKill;
    private Action? _onStart;
    private Action? _onUpdate;
    private float _time;
    private bool _started;
    private int _lastLoop = -1;

    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Easing.Default;

    public Curve? Curve { get; private set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on real time, ignoring the time scale.</summary>
    public bool UnscaledTime { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => _time;

    public SceneObject? Link { get; private set; }

    internal TweenRunner? Runner { get; set; }

    internal Sequence? Parent { get; set; }

    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    public Tween SetEase(Ease ease) { Ease = ease; Curve = null; return this; }

    public Tween SetEase(Curve curve) { Curve = curve; return this; }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }

    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }

    public Tween SetUnscaledTime(bool unscaled = true) { UnscaledTime = unscaled; return this; }

    /// <summary>Kills the tween when the object is destroyed.</summary>
    public Tween SetLink(SceneObject sceneObject) { Link = sceneObject; return this; }

    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    public Tween OnKill(Action action) { _onKill += action; return this; }

    public Tween OnStart(Action action) { _onStart += action; return this; }

    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }

    public Tween Pause() { IsPlaying = false; return this; }

    public Tween Play() { IsPlaying = true; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end (completion callback included).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete && !IsComplete)
        {
            Complete();
            return;
        }
        IsActive = false;
        KillChildren();
        Invoke(_onKill, "kill");
    }

    /// <summary>Jumps to the end (the last loop's end); infinite loops end at their current loop's end.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete)
            return;
        var end = Loops < 0 ? Delay + Duration * (MathF.Floor(Math.Max(0, _time - Delay) / Math.Max(Duration, 1e-6f)) + 1) : TotalDuration;
        GotoTime(end, true);
        if (!IsComplete)
            Finish();
    }

    internal void Advance(float dt)
    {
        if (!IsActive || !IsPlaying || IsComplete)
            return;
        if (Link is { IsDestroyed: true })
        {
            Kill();
            return;
        }
        GotoTime(_time + dt, false);
    }

    /// <summary>Moves to a time since start (delay included).</summary>
    internal void GotoTime(float time, bool forceEnd)
    {
        _time = Math.Max(0, time);
        if (_time < Delay && !forceEnd)
            return;
        if (!_started)
        {
            _started = true;
            Begin();
            Invoke(_onStart, "start");
        }
        var local = _time - Delay;
        var total = Loops < 0 ? float.PositiveInfinity : Duration * Loops;
        var ended = forceEnd || local >= total;
        int loop;
        float within;
        if (ended && Loops >= 0)
        {
            loop = Loops - 1;
            within = Duration;
        }
        else if (Duration <= 0)
        {
            loop = 0;
            within = 0;
        }
        else
        {
            loop = (int)MathF.Floor(local / Duration);
            within = local - loop * Duration;
            if (ended)
            {
                within = Duration;
                loop = Math.Max(0, loop - (within == 0 ? 1 : 0));
            }
        }
        var newLoop = loop != _lastLoop;
        _lastLoop = loop;
        var backward = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        Render(within, backward, newLoop);
        Invoke(_onUpdate, "update");
        if (ended)
            Finish();
    }

    private void Finish()
    {
        IsComplete = true;
        Invoke(_onComplete, "complete");
        // Tweens inside a sequence live until the sequence dies.
        if (Parent is null)
            Kill();
    }

    protected float Eased(float within, bool backward)
    {
        var p = Duration > 0 ? Math.Clamp(within / Duration, 0f, 1f) : 1f;
        if (backward)
            p = 1f - p;
        return Curve?.Evaluate(p) ?? Easing.Evaluate(Ease, p);
    }

    /// <summary>Called once when the tween first plays (capture start values here).</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Shows the state at <paramref name="within"/> seconds into the current loop.</summary>
    protected abstract void Render(float within, bool backward, bool newLoop);

    protected virtual void KillChildren()
    {
    }

    /// <summary>Puts a child of a restarted sequence back to its start.</summary>
    internal void Rewind()
    {
        IsComplete = false;
        _lastLoop = -1;
        _time = 0;
    }

    private static void Invoke(Action? action, string what)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween {what} callback");
        }
    }
}
