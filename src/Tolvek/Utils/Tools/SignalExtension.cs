using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

public static class SignalExtension
{
    /// <summary>
    /// Runs the action synchronously on every later assignment (the current value skipped) until the token is
    /// cancelled, so that listeners act inside the step that assigns.
    /// </summary>
    public static void OnEachSignal<T>(this IReadOnlyReactiveValue<T> value, Action action, CancellationToken token)
    {
        if (token.IsCancellationRequested)
            return;
        var subscription = value.Subscribe(_ => action(), false);
        token.Register(static s => ((IDisposable)s!).Dispose(), subscription);
    }
}
