/*
 * Runs one cancellable wait per debuff type and tells listeners when each starts and ends. The
 * dictionary of cancellation sources is the shared state: an entry means the debuff is active. Add
 * puts the entry in and removes it after the wait, while StopDebuff and CleanAll take it out early
 * and cancel the wait.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Service;

public sealed class DebuffsHolder : IDebuffsHolder
{
    private readonly ReactiveValue<DebuffType> _debuffApplied = new(DebuffType.None);
    private readonly ReactiveValue<DebuffType> _debuffFinished = new(DebuffType.None);
    private readonly Dictionary<DebuffType, CancellationTokenSource> _debuffsCancellation = new();

    public IReadOnlyReactiveValue<DebuffType> DebuffApplied => _debuffApplied;

    public IReadOnlyReactiveValue<DebuffType> DebuffFinished => _debuffFinished;

    /// <summary>
    /// Completes when the debuff runs out; ends cancelled when it is stopped, cleaned or restarted first.
    /// The wait counts scaled game time, so it stands still while the game is paused.
    /// </summary>
    public async Task Add(DebuffType debuff, float time)
    {
        // Ends a running timer of the same type first, so a restart is heard as finished and then
        // applied.
        StopDebuff(debuff);
        var source = new CancellationTokenSource();
        _debuffsCancellation[debuff] = source;
        _debuffApplied.Value = debuff;

        await GameTask.Delay(time.AsMilliseconds() / 1000f, unscaled: false, LoopStep.Frame, source.Token);

        // Reached only when the wait ran its full time. A cancelled wait throws above, so it
        // neither reports the end twice nor removes the entry of a restarted debuff.
        source.TryCancel();
        _debuffsCancellation.Remove(debuff);
        _debuffFinished.Value = debuff;
    }

    public void StopDebuff(DebuffType debuff)
    {
        if (!_debuffsCancellation.Remove(debuff, out var source))
            return;
        source.TryCancel();
        _debuffFinished.Value = debuff;
    }

    public bool IsDebuffActive(DebuffType debuff) => _debuffsCancellation.ContainsKey(debuff);

    public void CleanAll()
    {
        // Loops over a copy, because a listener or a cancelled wait may change the dictionary
        // meanwhile.
        foreach (var (debuff, source) in _debuffsCancellation.ToArray())
        {
            _debuffFinished.Value = debuff;
            source.TryCancel();
        }

        _debuffsCancellation.Clear();
    }
}
