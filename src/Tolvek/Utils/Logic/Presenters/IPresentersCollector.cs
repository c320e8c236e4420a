namespace Tolvek.Utils;

/// <summary>
/// The registry of live presenters, keyed by the type named at registration (often an interface) and
/// by <see cref="Guid"/>. A presenter leaves it when its view is destroyed.
/// </summary>
public interface IPresentersCollector
{
    event Action<Type, Guid>? Added;

    event Action<Type, Guid>? Removed;

    /// <summary>Registers under <typeparamref name="T"/>; a second registration of one presenter under one type throws.</summary>
    void Add<T>(T presenter) where T : IPresenter;

    /// <summary>A new list of the presenters registered under <typeparamref name="T"/> (order not fixed).</summary>
    List<T> Get<T>() where T : IPresenter;

    /// <summary>Fills <paramref name="destination"/> (cleared first) with the presenters registered under <typeparamref name="T"/>, allocating nothing once it has grown.</summary>
    void CopyTo<T>(List<T> destination) where T : IPresenter;

    /// <summary>The presenter registered under <typeparamref name="T"/> with <paramref name="guid"/>; throws when there is none.</summary>
    T Get<T>(Guid guid) where T : IPresenter;

    /// <summary>The presenter registered under <typeparamref name="T"/> with <paramref name="guid"/>, or false when there is none.</summary>
    bool TryGet<T>(Guid guid, out T presenter) where T : IPresenter;

    /// <summary>Maps each guid, in order, when enumerated; empty when nothing is registered under <typeparamref name="T"/>.</summary>
    IEnumerable<T> Get<T>(IEnumerable<Guid> guids) where T : IPresenter;
}
