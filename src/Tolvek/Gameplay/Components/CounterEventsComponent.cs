/*
 * Keeps a counter that scene events move up and down, and raises events when it meets or leaves
 * its target.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Counts increments and decrements; raises one event when the target is reached and one on release.</summary>
public sealed class CounterEventsComponent : SceneComponent
{
    [Designer]
    private int _counter;

    [Designer]
    private int _count;

    [Designer]
    private bool _isReleaseOnZero;

    [Designer]
    private SceneEvent _onReached = new();

    [Designer]
    private SceneEvent _onReleased = new();

    public int Counter => _counter;

    public void Increment()
    {
        _counter++;
        // Equality, not "at least", keeps increments beyond the target from raising the event
        // again.
        if (_counter == _count)
            _onReached.Invoke();
    }

    public void Decrement()
    {
        var before = _counter;
        _counter--;
        // With a target of 3, going from 3 to 2 releases, unless release on zero is set; then only
        // going from 1 to 0 does.
        if (_isReleaseOnZero ? _counter == 0 : before == _count)
            _onReleased.Invoke();
        if (_counter < 0)
            _counter = 0;
    }
}
