using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Base of the platform kinds that act only once their platform has started: at the end of the frame in
/// which the object's <see cref="PlatformPresenter"/> was initialised (play on start), or on the first
/// <see cref="PlatformTriggerMessage"/> naming the platform's group. Only the first set-up message and the
/// first matching trigger count; a platform never stops being started.
/// </summary>
public abstract class PlatformBasePresenter<TSetup> : Presenter<TSetup> where TSetup : PresenterSetup
{
    private readonly IMessageBus _globalMessageBus;
    private string? _triggerGroupId;
    private IDisposable? _initSubscribe;
    private IDisposable? _triggerSubscribe;

    protected PlatformBasePresenter(IMessageBus globalMessageBus)
    {
        ArgumentNullException.ThrowIfNull(globalMessageBus);
        _globalMessageBus = globalMessageBus;
        _triggerSubscribe = SubscribeToGlobal<PlatformTriggerMessage>(OnTriggerMessage);
    }

    public bool IsStarted { get; private set; }

    /// <summary>The trigger group from the set-up message; none before it.</summary>
    public string? TriggerGroupId => _triggerGroupId;

    /// <summary>Listens to the set-up message on the object's own bus; every kind calls it from its constructor.</summary>
    protected void InitLocalMessageBus(IMessageBus localMessageBus) =>
        _initSubscribe = localMessageBus.Subscribe<InitPlatformMessage>(OnInitMessage).WithUnsubscribeIn(this);

    /// <summary>A global-bus subscription that ends with the view.</summary>
    protected IDisposable SubscribeToGlobal<T>(Action<T> handler) where T : struct, IBusMessage =>
        _globalMessageBus.Subscribe(handler).WithUnsubscribeIn(this);

    private void OnTriggerMessage(PlatformTriggerMessage message)
    {
        if (_triggerGroupId is null || message.GroupIds is not { } ids || Array.IndexOf(ids, _triggerGroupId) < 0)
            return;
        IsStarted = true;
        _triggerSubscribe?.Dispose();
        _triggerSubscribe = null;
    }

    private void OnInitMessage(InitPlatformMessage message)
    {
        if (_triggerGroupId is not null)
            return;
        _triggerGroupId = message.GroupId ?? "";
        if (message.IsPlayOnStart)
            IsStarted = true;
        _initSubscribe?.Dispose();
        _initSubscribe = null;
    }
}
