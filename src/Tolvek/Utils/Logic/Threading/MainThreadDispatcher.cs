/*
 * Direct calls and bus messages both end in ExecuteInMainThread, which either invokes the action
 * before returning or hands the loop an EnqueuedItem. The bus subscription starts in the
 * constructor and ends when the dispatcher is disposed through IDisposeSubscriptions.
 */
using Tolvek.Engine;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Messaging;

namespace Tolvek.Utils;

/// <summary>Runs actions on the main thread, for direct callers and for <see cref="EnqueueInMainThreadMessage"/>.</summary>
public sealed class MainThreadDispatcher : IMainThreadDispatcher, IDisposeSubscriptions
{
    private readonly EngineRuntime? _runtime;

    public MainThreadDispatcher(IMessageBus messageBus)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        _runtime = EngineRuntime.Current;
        messageBus.Subscribe<EnqueueInMainThreadMessage>(OnEnqueueAction).WithUnsubscribeIn(this);
    }

    public Action? SubscriptionsChain { get; set; }

    public void ExecuteInMainThread(Action action, bool isExecuteInFixedUpdate)
    {
        ArgumentNullException.ThrowIfNull(action);
        // The runtime current at construction is preferred; if there was none, or it is disposed,
        // each call asks RequireAny again.
        var loop = (_runtime is { IsDisposed: false } ? _runtime : EngineRuntime.RequireAny()).Loop;
        if (loop.IsMainThread)
        {
            action();
            return;
        }

        loop.AddItem(isExecuteInFixedUpdate ? LoopStep.Fixed : LoopStep.Frame, new EnqueuedItem(action));
    }

    private void OnEnqueueAction(EnqueueInMainThreadMessage message) =>
        ExecuteInMainThread(message.Action, message.IsFixedUpdate);
}
