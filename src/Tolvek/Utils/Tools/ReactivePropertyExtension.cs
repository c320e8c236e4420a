using Tolvek.Engine.Async;
using Tolvek.Engine.Events;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>
/// Loops over observable values, bounded by a token of their owner. Boolean values double as signals:
/// every assignment of true notifies.
/// </summary>
public static class ReactivePropertyExtension
{
    /// <summary>Runs the action once, the first time the value is true (the current value included), then stops.</summary>
    public static void OnFirstTrue(this IReadOnlyReactiveValue<bool> value, Action? action, CancellationToken token) =>
        RunOnFirstTrue(value, action, token).Forget();

    /// <summary>Runs the action on every later assignment, true or false; the current value is skipped.</summary>
    public static void OnInvoked(this IReadOnlyReactiveValue<bool> value, Action? action, CancellationToken token) =>
        RunOnInvoked(value, action, token).Forget();

    /// <summary>As <see cref="OnInvoked(IReadOnlyReactiveValue{bool}, Action?, CancellationToken)"/>, awaiting each run before taking the next assignment.</summary>
    public static void OnInvoked(this IReadOnlyReactiveValue<bool> value, Func<Task>? action, CancellationToken token) =>
        RunOnInvokedAsync(value, action, token).Forget();

    /// <summary>Subscribes until the token is cancelled (the current value first when <paramref name="withCurrent"/>).</summary>
    public static void Subscribe<T>(this IReadOnlyReactiveValue<T> value, Action<T> observer, CancellationToken token, bool withCurrent = true)
    {
        if (token.IsCancellationRequested)
            return;
        var subscription = value.Subscribe(observer, withCurrent);
        token.Register(static s => ((IDisposable)s!).Dispose(), subscription);
    }

    /// <summary>Fires the signal.</summary>
    public static void Invoke(this ReactiveValue<bool> value) => value.Value = true;

    /// <summary>Fires the signal; the message is ignored, so that a flag can be a bus handler.</summary>
    public static void Invoke<TMessage>(this ReactiveValue<bool> value, TMessage message) where TMessage : IBusMessage =>
        value.Value = true;

    /// <summary>Assigns the value (an assignment usable as a handler).</summary>
    public static void Invoke<T>(this ReactiveValue<T> value, T newValue) => value.Value = newValue;

    /// <summary>Invokes the scene event on every later assignment until the token is cancelled.</summary>
    public static async Task BindTo(this IReadOnlyReactiveValue<bool> value, SceneEvent? sceneEvent, CancellationToken token)
    {
        try
        {
            await foreach (var assigned in value.Values(false, token))
                sceneEvent.Invoke(assigned);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private static async Task RunOnFirstTrue(IReadOnlyReactiveValue<bool> value, Action? action, CancellationToken token)
    {
        var linked = CancellationTokenSource.CreateLinkedTokenSource(token);
        try
        {
            await foreach (var assigned in value.Values(true, linked.Token))
            {
                if (!assigned)
                    continue;
                action?.Invoke();
                linked.TryCancel();
                break;
            }
        }
        catch (OperationCanceledException) when (linked.IsCancellationRequested)
        {
        }
        finally
        {
            linked.Dispose();
        }
    }

    private static async Task RunOnInvoked(IReadOnlyReactiveValue<bool> value, Action? action, CancellationToken token)
    {
        try
        {
            await foreach (var _ in value.Values(false, token))
                action?.Invoke();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private static async Task RunOnInvokedAsync(IReadOnlyReactiveValue<bool> value, Func<Task>? action, CancellationToken token)
    {
        try
        {
            await foreach (var _ in value.Values(false, token))
            {
                if (action is not null)
                    await action();
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
