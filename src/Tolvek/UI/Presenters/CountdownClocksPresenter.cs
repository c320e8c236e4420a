using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The start countdown a level asks for, and the signal that a load cancels it.</summary>
public sealed class CountdownClocksPresenter : CommunicativePresenter
{
    private readonly ReactiveValue<int> _time = new(0);
    private readonly ReactiveValue<bool> _needToCancelTimer = new(false);

    public CountdownClocksPresenter(IMessageBus messageBus, ILoadingHandler loadingHandler)
        : base(messageBus)
    {
        Subscribe<StartCountdownMessage>(message => _time.Value = message.Time);
        loadingHandler.IsLoading.Subscribe(isLoading =>
        {
            if (isLoading)
                _needToCancelTimer.Invoke();
        }, withCurrent: false).WithUnsubscribeIn(this);
    }

    /// <summary>Whole seconds to count down; every assignment notifies.</summary>
    public IReadOnlyReactiveValue<int> Time => _time;

    public IReadOnlyReactiveValue<bool> NeedToCancelTimer => _needToCancelTimer;
}
