using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;

namespace Tolvek.Utils;

/// <summary>
/// Base of every behaviour object: made by the container, handed to its view, inited one per-frame step
/// after attachment. Identity (equality and hash) is the <see cref="System.Guid"/> made by the constructor.
/// </summary>
public abstract class Presenter<T> : IPresenter where T : PresenterSetup
{
    private CancellationToken _destroyCancellationToken;
    private bool _isInited;
    private Action? _viewDestroyed;

    protected Presenter()
    {
        Guid = Guid.NewGuid();
        // Always the first handler.
        ViewDestroyed += OnViewDestroyed;
    }

    /// <summary>Raised once, at the first per-frame step after the view's object was destroyed.</summary>
    public virtual event Action? ViewDestroyed
    {
        add
        {
            var current = _viewDestroyed;
            while (true)
            {
                var seen = Interlocked.CompareExchange(ref _viewDestroyed, (Action?)Delegate.Combine(current, value), current);
                if (ReferenceEquals(seen, current))
                    return;
                current = seen;
            }
        }
        remove
        {
            var current = _viewDestroyed;
            while (true)
            {
                var seen = Interlocked.CompareExchange(ref _viewDestroyed, (Action?)Delegate.Remove(current, value), current);
                if (ReferenceEquals(seen, current))
                    return;
                current = seen;
            }
        }
    }

    public virtual Guid Guid { get; }

    /// <summary>The setup record; none until <see cref="Init"/>.</summary>
    public T? SetupData { get; private set; }

    protected bool IsInited => _isInited;

    /// <summary>
    /// The destroy token of the view's object; the never-cancelled default until the view hands it over.
    /// Setting it starts waiting for the destruction.
    /// </summary>
    public CancellationToken DestroyCancellationToken
    {
        get => _destroyCancellationToken;
        set
        {
            _destroyCancellationToken = value;
            WaitForDestroy(value).Forget();
        }
    }

    /// <summary>Stores the setup and runs <see cref="AfterInit"/>. Called once, by the view.</summary>
    public void Init(T setup)
    {
        SetupData = setup;
        _isInited = true;
        AfterInit();
    }

    /// <summary>Replaces the setup; <see cref="AfterInit"/> does not run again.</summary>
    public void UpdateParameters(T parameters) => SetupData = parameters;

    /// <summary>Read the setup and look other presenters up here: every presenter of the scene is registered by now.</summary>
    protected virtual void AfterInit()
    {
    }

    /// <summary>Clean-up when the view is gone. Overrides call the base.</summary>
    protected virtual void OnViewDestroyed() => ViewDestroyed -= OnViewDestroyed;

    /// <summary>Waits until <paramref name="token"/> is cancelled (checked at each per-frame step), then raises <see cref="ViewDestroyed"/>.</summary>
    protected async Task WaitForDestroy(CancellationToken token)
    {
        await GameTask.WaitUntilCanceled(token);
        RaiseViewDestroyed();
    }

    public override bool Equals(object? obj) => obj is IPresenter other && other.Guid == Guid;

    public bool Equals(IPresenter? other) => other is not null && other.Guid == Guid;

    public bool Equals(Guid guid) => guid == Guid;

    public override int GetHashCode() => Guid.GetHashCode();

    private void RaiseViewDestroyed()
    {
        var handlers = _viewDestroyed;
        if (handlers is null)
            return;
        // Each handler runs on its own, so one failing clean-up does not keep the others from running.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"ViewDestroyed handler of {GetType().FullName} failed");
            }
        }
    }
}
