namespace Tolvek.Utils;

/// <summary>
/// A service that listens to the bus without being a presenter: each subscription is chained to it
/// (<see cref="DisposableExtension.WithUnsubscribeIn{T}(T, IDisposeSubscriptions)"/>) and disposing it ends them all.
/// </summary>
public interface IDisposeSubscriptions : IDisposable
{
    Action? SubscriptionsChain { get; set; }

    /// <summary>Runs the chain once; a second dispose does nothing.</summary>
    void IDisposable.Dispose()
    {
        var chain = SubscriptionsChain;
        try
        {
            chain?.Invoke();
        }
        finally
        {
            SubscriptionsChain = null;
        }
    }
}
