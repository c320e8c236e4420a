using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Holds the setup record of the reach-within-zone setups.</summary>
public abstract class ReachPlayerWithinDetectionZonePresenter : ReachPlayerPresenter
{
    protected ReachPlayerWithinDetectionZonePresenter(IMessageBus messageBus, IModifiersHolder modifiersHolder)
        : base(messageBus, modifiersHolder)
    {
    }

    public class Setup : PresenterSetup
    {
        /// <summary>The linked detection zone; empty when none is linked.</summary>
        public Guid ZoneGuid { get; set; }
    }
}
