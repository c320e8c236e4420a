namespace Tolvek.Engine.Tweening;

/// <summary>Moves a value from what the getter reads when the tween starts to an end value, through a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        End = end;
        Duration = Math.Max(0, duration);
    }

    public T End { get; }

    public T StartValue => _start;

    /// <summary>Uses a fixed start value instead of reading the getter when the tween starts.</summary>
    public ValueTween<T> From(T start)
    {
        _start = start;
        _hasFrom = true;
        return this;
    }

    private bool _hasFrom;

    protected override void Begin()
    {
        if (!_hasFrom)
            _start = _getter();
    }

    protected override void Render(float within, bool backward, bool newLoop) =>
        _setter(_lerp(_start, End, Eased(within, backward)));
}
