/*
 * Turns symbol button messages into slot highlights and, once there are as many presses as the
 * configured order has entries, into a solve message or a delayed reset. A mistake is only
 * remembered, so the outcome comes with the last slot. The filled count doubles as a lock: while
 * it equals the order's length further presses are dropped, both during the delay before a reset
 * and after a solve.
 */
using System.Runtime.CompilerServices;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Fills the solution slots press by press; a full correct sequence solves the puzzle, a full wrong one
/// stays shown for the config's delay and then clears.
/// </summary>
public sealed class SymbolsPuzzlePresenter : CommunicativePresenter
{
    // Live puzzles per running game, so parallel games do not see each other's.
    private static readonly ConditionalWeakTable<EngineRuntime, StrongBox<int>> LiveCounts = new();

    private readonly SymbolsPuzzleConfig _config;
    private int _slotsHighlighted;
    private bool _isOrderIncorrect;
    /// <summary>
    /// The box shared by the puzzles of one runtime; null until AfterInit finds a runtime, and
    /// again once this puzzle has left the count.
    /// </summary>
    private StrongBox<int>? _liveCount;

    public SymbolsPuzzlePresenter(IMessageBus messageBus, SymbolsPuzzleConfig config)
        : base(messageBus)
    {
        _config = config;
        Subscribe<SymbolsPuzzleButtonPressedMessage>(OnButtonPressed);
    }

    /// <summary>Slots filled so far.</summary>
    public int SlotsHighlighted => _slotsHighlighted;

    protected override void AfterInit()
    {
        base.AfterInit();
        if (EngineRuntime.Current is not { } runtime)
            return;
        _liveCount = LiveCounts.GetValue(runtime, _ => new StrongBox<int>());
        if (++_liveCount.Value > 1)
            Log.Warning("More than one symbols puzzle is loaded; every one of them reacts to every symbol button");
    }

    protected override void OnViewDestroyed()
    {
        if (_liveCount is { } count)
        {
            _liveCount = null;
            count.Value--;
        }

        base.OnViewDestroyed();
    }

    private void OnButtonPressed(SymbolsPuzzleButtonPressedMessage message)
    {
        var order = _config.CorrectOrder;
        if (_slotsHighlighted >= order.Count)
            return;
        Publish(new SymbolsPuzzleHighlightSlotMessage(_slotsHighlighted, message.Symbol));
        // The flag only accumulates: for the order A, B, C the presses A, C, C set it at the
        // second press and the matching third cannot clear it.
        _isOrderIncorrect |= message.Symbol != order[_slotsHighlighted];
        _slotsHighlighted++;
        if (_slotsHighlighted != order.Count)
            return;
        if (_isOrderIncorrect)
            ResetAfterDelay().Forget();
        else
            Publish<SymbolsPuzzleSolveMessage>();
    }

    private async Task ResetAfterDelay()
    {
        var milliseconds = (int)(_config.IncorrectCompletionDelay * 1000);
        try
        {
            await GameTask.Delay(milliseconds / 1000f, token: DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            // Cancelled with the view: no reset is published.
            return;
        }

        Publish<SymbolsPuzzleResetMessage>();
        // Zeroing the count reopens the puzzle to presses; the flag has to go with it, or the next
        // correct sequence would end as a wrong one.
        _slotsHighlighted = 0;
        _isOrderIncorrect = false;
    }
}
