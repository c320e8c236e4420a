/*
 * Adds nothing to the base switch, whose hit handling it inherits unchanged.
 */
using Tolvek.Engine.Messaging;

namespace Tolvek.Gameplay;

public sealed class TriggeredByHatChildPresenter : BaseTriggeredByHatPresenter
{
    public TriggeredByHatChildPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }
}
