using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;

namespace Tolvek.Gameplay;

/// <summary>A symbol tile: each entry of the hero publishes its symbol to the symbols puzzle.</summary>
public sealed class SymbolsPuzzleButtonPresenter : TriggerPresenter<SymbolsPuzzleButtonPresenter.Setup>
{
    public SymbolsPuzzleButtonPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    protected override void OnZoneEnter(Collider? collider) =>
        Publish(new SymbolsPuzzleButtonPressedMessage(SetupData!.Symbol));

    public sealed class Setup : TriggerPresenter.Setup
    {
        public PuzzleSymbol Symbol { get; set; }
    }
}
