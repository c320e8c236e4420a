using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A hat switch: every hit assigns <see cref="IsTriggered"/>, which notifies even when already true.</summary>
public abstract class BaseTriggeredByHatPresenter : CommunicativePresenter
{
    private readonly ReactiveValue<bool> _isTriggered = new(false);

    protected BaseTriggeredByHatPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public IReadOnlyReactiveValue<bool> IsTriggered => _isTriggered;

    public virtual void OnTriggeredByHat() => _isTriggered.Value = true;
}
