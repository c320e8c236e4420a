namespace Tolvek.Engine.Scenes;

/// <summary>
/// The components registered for one loop callback, in registration order. Safe against components
/// added or removed while it is iterated: removals leave holes compacted afterwards, additions join
/// after the iteration ends.
/// </summary>
internal sealed class ComponentList
{
    private readonly Func<SceneComponent, int> _getIndex;
    private readonly Action<SceneComponent, int> _setIndex;
    private SceneComponent?[] _items = new SceneComponent?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public ComponentList(Func<SceneComponent, int> getIndex, Action<SceneComponent, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    public int Count => _count - _holes;

    public void Add(SceneComponent component)
    {
        if (_getIndex(component) >= 0)
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _setIndex(component, _count);
        _items[_count++] = component;
    }

    public void Remove(SceneComponent component)
    {
        var index = _getIndex(component);
        if (index < 0)
            return;
        _items[index] = null;
        _setIndex(component, -1);
        _holes++;
        if (_iterating == 0)
            Compact();
    }

    /// <summary>Calls <paramref name="call"/> for each component present when the iteration began and still registered.</summary>
    public void ForEach(Action<SceneComponent> call)
    {
        _iterating++;
        var end = _count;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var component = _items[i];
                if (component is not null)
                    call(component);
            }
        }
        finally
        {
            _iterating--;
            if (_iterating == 0 && _holes > 0)
                Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var component = _items[read];
            if (component is null)
                continue;
            if (write != read)
            {
                _items[write] = component;
                _setIndex(component, write);
            }

            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
