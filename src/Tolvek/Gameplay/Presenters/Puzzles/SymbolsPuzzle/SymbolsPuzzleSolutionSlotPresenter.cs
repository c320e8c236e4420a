using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>One solution slot: takes the symbol of its slot's highlight and clears at a reset.</summary>
public sealed class SymbolsPuzzleSolutionSlotPresenter : CommunicativePresenter<SymbolsPuzzleSolutionSlotPresenter.Setup>
{
    private readonly SymbolsPuzzleConfig _config;
    private readonly ReactiveValue<PuzzleSymbol> _symbol = new(PuzzleSymbol.None);
    private readonly ReactiveValue<SymbolData> _symbolData = new(default);

    public SymbolsPuzzleSolutionSlotPresenter(IMessageBus messageBus, SymbolsPuzzleConfig config)
        : base(messageBus)
    {
        _config = config;
        Subscribe<SymbolsPuzzleHighlightSlotMessage>(OnHighlight, message => SetupData is { } setup && message.Slot == setup.Slot);
        Subscribe<SymbolsPuzzleResetMessage>(OnReset);
    }

    public IReadOnlyReactiveValue<PuzzleSymbol> Symbol => _symbol;

    public IReadOnlyReactiveValue<SymbolData> SymbolData => _symbolData;

    private void OnHighlight(SymbolsPuzzleHighlightSlotMessage message)
    {
        _symbol.Value = message.Symbol;
        // A symbol the config has no pictures for shows nothing (the config's check names it at load).
        _symbolData.Value = _config.GetSymbolData(message.Symbol);
    }

    private void OnReset(SymbolsPuzzleResetMessage message) => _symbol.Value = PuzzleSymbol.None;

    public sealed class Setup : PresenterSetup
    {
        public int Slot { get; set; }
    }
}
