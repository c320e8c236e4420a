using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Drives many fall parts from one time, each in its own window, and can hide them.</summary>
public sealed class FallAnimationGroup : SceneComponent
{
    [Designer] private bool _isActive = true;
    [Designer] private bool _isDisableParts;
    [Designer] private bool _isDisablePartsLast;
    [Designer] private float _animationTime;
    [Designer] private float _lastAnimationTime = float.NaN;
    [Designer] private List<FallAnimation?> _fallAnimations = new();
    [Designer] private float _stepOffsets;
    [Designer] private SceneEvent _onCompleteUpdate = new();

    public IReadOnlyList<FallAnimation?> FallAnimations => _fallAnimations;

    public SceneEvent OnCompleteUpdate => _onCompleteUpdate;

    /// <summary>Setting stores the time, applies it to the parts at once and raises the update event.</summary>
    public float AnimationTime
    {
        get => _animationTime;
        set
        {
            _animationTime = value;
            SetPositionByTime(value);
            _onCompleteUpdate.Invoke();
        }
    }

    /// <summary>Whether the parts are to be hidden; applied at the next change of the applied time.</summary>
    public bool IsDisableParts
    {
        get => _isDisableParts;
        set => _isDisableParts = value;
    }

    public void SetPositionByTime(float time)
    {
        if (MathF.Abs(time - _lastAnimationTime) <= float.Epsilon)
            return;
        _lastAnimationTime = time;
        var toggle = _isDisableParts != _isDisablePartsLast;
        foreach (var part in _fallAnimations)
        {
            if (part is null || part.IsDestroyed)
                continue;
            part.SetPositionByTime(time);
            if (toggle)
                part.SetActivePartsByGroup(_isDisableParts);
        }

        _isDisablePartsLast = _isDisableParts;
    }

    /// <summary>Equal windows in list order, each <c>_stepOffsets</c> after the previous one, the last ending at 1.</summary>
    public void SetAnimationOffsets()
    {
        var n = _fallAnimations.Count;
        for (var i = 0; i < n; i++)
            SetWindow(_fallAnimations[i], i, n);
    }

    /// <summary>The same windows over the parts in a random order.</summary>
    public void SetAnimationOffsetsRandomly()
    {
        var n = _fallAnimations.Count;
        var keys = new float[n];
        var order = _fallAnimations.ToArray();
        for (var i = 0; i < n; i++)
            keys[i] = GameRandom.Shared.Value01();
        Array.Sort(keys, order);
        for (var i = 0; i < n; i++)
            SetWindow(order[i], i, n);
    }

    private void SetWindow(FallAnimation? part, int i, int n)
    {
        if (part is null)
            return;
        var start = i * _stepOffsets;
        part.SetOffsetTimes(start, start + (1f - _stepOffsets * (n - 1)));
    }

    protected override void OnStart()
    {
        foreach (var part in _fallAnimations)
        {
            if (part is not null && !part.IsDestroyed)
                part.DisableActivityByGroup();
        }
    }

    protected override void LateStep()
    {
        if (!_isActive)
            return;
        SetPositionByTime(_animationTime);
        _onCompleteUpdate.Invoke();
    }
}
