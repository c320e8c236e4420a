/*
 * A concrete switch with the base's hit handling and nothing more.
 */
using Tolvek.Engine.Messaging;

namespace Tolvek.Gameplay;

public sealed class TriggeredByHatRootPresenter : BaseTriggeredByHatPresenter
{
    public TriggeredByHatRootPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }
}
