namespace Tolvek.Utils;

public static class DisposableExtension
{
    /// <summary>Disposes the subscription when the presenter's view is destroyed.</summary>
    public static T WithUnsubscribeIn<T>(this T subscription, IPresenter owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(owner);
        Action? handler = null;
        handler = () =>
        {
            subscription.Dispose();
            owner.ViewDestroyed -= handler;
        };
        owner.ViewDestroyed += handler;
        return subscription;
    }

    /// <summary>Appends the subscription's disposal to the owner's chain.</summary>
    public static T WithUnsubscribeIn<T>(this T subscription, IDisposeSubscriptions owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.SubscriptionsChain += subscription.Dispose;
        return subscription;
    }
}
