/*
 * Passes both services to the generic base, which keeps the reach flag and clears it when the hero
 * dies.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The reach-player base without a setup.</summary>
public abstract class ReachPlayerPresenter : ReachPlayerPresenter<PresenterSetup.Empty>
{
    protected ReachPlayerPresenter(IMessageBus messageBus, IModifiersHolder modifiersHolder)
        : base(messageBus, modifiersHolder)
    {
    }
}
