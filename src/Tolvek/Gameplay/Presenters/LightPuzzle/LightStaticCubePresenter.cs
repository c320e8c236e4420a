using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The static light cube.</summary>
public sealed class LightStaticCubePresenter : LightStaticCubePresenter<LightStaticCubePresenter.Setup>
{
    // The global bus is handed over and not used.
    public LightStaticCubePresenter(IMessageBus messageBus, IPresentersCollector presentersCollector)
        : base(presentersCollector)
    {
    }

    public class Setup : PresenterSetup
    {
        public Guid LightReceiverGuid { get; set; }

        /// <summary>How many sources must reach the receiver at once.</summary>
        public int LightsCountForActivate { get; set; } = 1;

        public Guid LightSourceGuid { get; set; }

        public string ViewPath { get; set; } = "";
    }
}
