/*
 * Keeps presenters in a two-level table, first by the type argument of the call and then by Guid,
 * so lookups must name the same type as the registration, not a base or the runtime class. Add
 * stores the presenter, raises Added and hooks ViewDestroyed; that hook later calls Remove, which
 * raises Removed. One presenter added under two types has two independent entries and two hooks.
 * The table has no lock, hence the single-thread rule.
 */
namespace Tolvek.Utils;

/// <summary>The game's one presenter registry. Main thread only; its events are safe to (un)subscribe from any thread.</summary>
public sealed class PresentersCollector : IPresentersCollector
{
    /// <summary>
    /// An inner map stays once created, even when its last presenter leaves, so a type can be known
    /// here and yet have no presenters.
    /// </summary>
    private readonly Dictionary<Type, Dictionary<Guid, IPresenter>> _presenters = new();

    // Field-like events: their accessors combine handlers with a compare-and-swap loop.
    public event Action<Type, Guid>? Added;

    public event Action<Type, Guid>? Removed;

    public void Add<T>(T presenter) where T : IPresenter
    {
        ArgumentNullException.ThrowIfNull(presenter);
        if (!_presenters.TryGetValue(typeof(T), out var map))
        {
            map = new Dictionary<Guid, IPresenter>();
            _presenters.Add(typeof(T), map);
        }

        if (!map.TryAdd(presenter.Guid, presenter))
            throw new ArgumentException(
                $"A presenter with Guid '{presenter.Guid}' is already registered under '{typeof(T).FullName}'.",
                nameof(presenter));
        // Raised after the entry is stored, so a handler can already look the presenter up by the
        // Guid it receives.
        Added?.Invoke(typeof(T), presenter.Guid);
        RemoveWhenViewDestroyed(presenter);
    }

    public List<T> Get<T>() where T : IPresenter
    {
        if (!_presenters.TryGetValue(typeof(T), out var map))
            return new List<T>();
        var list = new List<T>(map.Count);
        foreach (var presenter in map.Values)
            list.Add((T)presenter);
        return list;
    }

    public void CopyTo<T>(List<T> destination) where T : IPresenter
    {
        // Clearing comes before the type check, so an unregistered type gives an empty list, not
        // the previous call's contents.
        destination.Clear();
        if (!_presenters.TryGetValue(typeof(T), out var map))
            return;
        foreach (var presenter in map.Values)
            destination.Add((T)presenter);
    }

    public T Get<T>(Guid guid) where T : IPresenter
    {
        if (!_presenters.TryGetValue(typeof(T), out var map))
            throw new KeyNotFoundException($"No presenter is registered under '{typeof(T).FullName}'.");
        return Find<T>(map, guid);
    }

    public bool TryGet<T>(Guid guid, out T presenter) where T : IPresenter
    {
        if (_presenters.TryGetValue(typeof(T), out var map) && map.TryGetValue(guid, out var found))
        {
            presenter = (T)found;
            return true;
        }

        presenter = default!;
        return false;
    }

    public IEnumerable<T> Get<T>(IEnumerable<Guid> guids) where T : IPresenter
    {
        ArgumentNullException.ThrowIfNull(guids);
        if (!_presenters.TryGetValue(typeof(T), out var map))
            return new List<T>();
        // The null and type checks run at the call, but the iterator reads the live map during
        // enumeration: a Guid whose presenter has left by then throws KeyNotFoundException at that
        // element, after earlier ones were yielded.
        return Lookup(map, guids);

        static IEnumerable<T> Lookup(Dictionary<Guid, IPresenter> map, IEnumerable<Guid> guids)
        {
            foreach (var guid in guids)
                yield return Find<T>(map, guid);
        }
    }

    /// <summary>Unregisters from <typeparamref name="T"/>; nothing happens for an unknown presenter or type.</summary>
    public void Remove<T>(T presenter) where T : IPresenter
    {
        // Removed is raised only if an entry was really taken out, so a manual Remove followed by
        // the view's destruction reports once.
        if (_presenters.TryGetValue(typeof(T), out var map) && map.Remove(presenter.Guid))
            Removed?.Invoke(typeof(T), presenter.Guid);
    }

    /// <summary>Removes the presenter from <typeparamref name="T"/> when its view is destroyed.</summary>
    public void RemoveWhenViewDestroyed<T>(T presenter) where T : IPresenter
    {
        // Declared before the lambda so that the lambda can capture the variable and unsubscribe
        // itself.
        Action? handler = null;
        handler = () =>
        {
            Remove(presenter);
            presenter.ViewDestroyed -= handler;
        };
        presenter.ViewDestroyed += handler;
    }

    private static T Find<T>(Dictionary<Guid, IPresenter> map, Guid guid)
    {
        if (!map.TryGetValue(guid, out var presenter))
            throw new KeyNotFoundException($"No presenter with Guid '{guid}' is registered under '{typeof(T).FullName}'.");
        return (T)presenter;
    }
}
