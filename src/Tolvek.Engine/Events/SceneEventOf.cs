/*
 * Passes one argument to the bound calls in list order, then to the listeners in the order they
 * were added; a listener's exception reaches the caller and ends the pass.
 */
namespace Tolvek.Engine.Events;

/// <summary>A scene event with an argument; bound calls without a fixed argument receive it.</summary>
public class SceneEvent<T>
{
    /// <summary>
    /// Replaced, not altered, on add and remove, so a listener may do either while Invoke runs.
    /// </summary>
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public List<SceneEventCall> Calls { get; } = new();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index >= 0)
            _listeners = _listeners.Where((_, i) => i != index).ToArray();
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T argument)
    {
        foreach (var call in Calls)
            call.Invoke(argument);
        var listeners = _listeners;
        foreach (var listener in listeners)
            listener(argument);
    }
}
