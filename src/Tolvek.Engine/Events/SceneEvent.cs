namespace Tolvek.Engine.Events;

/// <summary>A designer-bound list of calls plus runtime listeners, invoked by code.</summary>
public class SceneEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public List<SceneEventCall> Calls { get; } = new();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(_listeners, listener);
        if (index >= 0)
            _listeners = _listeners.Where((_, i) => i != index).ToArray();
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    /// <summary>Runs the bound calls in order, then the runtime listeners.</summary>
    public void Invoke()
    {
        foreach (var call in Calls)
            call.Invoke(null, false);
        var listeners = _listeners;
        foreach (var listener in listeners)
            listener();
    }
}
