/*
 * Relays the debuff holder's applied and finished streams into reactive values of its own. Only
 * the applied stream is filtered, by the processor's death flag. Both subscriptions last until the
 * view is destroyed.
 */
using Tolvek.Data;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Passes the hero's debuffs on to designer events; one that arrives while he is dying is stopped instead.</summary>
public sealed class DebuffReactionPresenter : Presenter
{
    private readonly IDebuffsHolder _debuffs;
    private readonly ICharacterControllerProcessor _processor;
    private readonly ReactiveValue<DebuffType> _debuffApplied = new(DebuffType.None);
    private readonly ReactiveValue<DebuffType> _debuffFinished = new(DebuffType.None);
    private readonly IDisposable _applied;
    private readonly IDisposable _finished;

    public DebuffReactionPresenter(IDebuffsHolder debuffs, ICharacterControllerProcessor processor)
    {
        ArgumentNullException.ThrowIfNull(debuffs);
        ArgumentNullException.ThrowIfNull(processor);
        _debuffs = debuffs;
        _processor = processor;
        // Without the current value, a debuff the holder already reported before this point is not
        // passed on as new.
        _applied = debuffs.DebuffApplied.Subscribe(OnApplied, withCurrent: false);
        _finished = debuffs.DebuffFinished.Subscribe(d => _debuffFinished.Value = d, withCurrent: false);
    }

    public IReadOnlyReactiveValue<DebuffType> DebuffApplied => _debuffApplied;

    public IReadOnlyReactiveValue<DebuffType> DebuffFinished => _debuffFinished;

    private void OnApplied(DebuffType debuff)
    {
        if (_processor.PersistentData.IsDeathTriggered)
        {
            // The debuff goes back to the holder and DebuffApplied keeps its old value. If the
            // holder then reports an end, DebuffFinished still passes it on, with no matching
            // start.
            _debuffs.StopDebuff(debuff);
            return;
        }

        _debuffApplied.Value = debuff;
    }

    protected override void OnViewDestroyed()
    {
        // These subscriptions are made on the holder directly, so they must be ended here or the
        // holder would keep calling this presenter.
        _applied.Dispose();
        _finished.Dispose();
        base.OnViewDestroyed();
    }
}
