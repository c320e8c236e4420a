/*
 * Turns the puzzle's solve and reset messages into two reactive signals that a view can watch.
 * Both handlers ignore the message's content and call Invoke on their value instead of assigning
 * it a bool.
 */
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The prize: signals the solve and every reset of the symbols puzzle.</summary>
public sealed class SymbolsPuzzlePrizeContainerPresenter : CommunicativePresenter
{
    private readonly ReactiveValue<bool> _isReset = new(false);
    private readonly ReactiveValue<bool> _isSolved = new(false);

    public SymbolsPuzzlePrizeContainerPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        Subscribe<SymbolsPuzzleSolveMessage>(_ => _isSolved.Invoke());
        Subscribe<SymbolsPuzzleResetMessage>(_ => _isReset.Invoke());
    }

    public IReadOnlyReactiveValue<bool> IsReset => _isReset;

    public IReadOnlyReactiveValue<bool> IsSolved => _isSolved;
}
