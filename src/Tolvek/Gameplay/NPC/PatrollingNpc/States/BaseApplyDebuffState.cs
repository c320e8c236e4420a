using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>
/// Gives the hero the creature's debuff on entry (not awaited) and stands; leaving clears the applied debuff
/// and makes the creature ignore the hero for its post-debuff time.
/// </summary>
public abstract class BaseApplyDebuffState : BasePatrollingNpcState
{
    private readonly CompositionContainer _container;
    private IDebuffsHolder? _debuffsHolder;

    protected BaseApplyDebuffState(IDebuffActivity debuffActivity, CompositionContainer container,
        IIgnoreCharacterHolder ignoreCharacterHolder)
    {
        DebuffActivity = debuffActivity ?? throw new ArgumentNullException(nameof(debuffActivity));
        _container = container ?? throw new ArgumentNullException(nameof(container));
        IgnoreCharacterHolder = ignoreCharacterHolder ?? throw new ArgumentNullException(nameof(ignoreCharacterHolder));
    }

    protected IDebuffActivity DebuffActivity { get; }

    /// <summary>The hero's debuffs: the level's, looked up on first use (creatures of compositions without a hero never debuff).</summary>
    public IDebuffsHolder? DebuffsHolder
    {
        get => _debuffsHolder ??= _container.TryResolve<IDebuffsHolder>(out var holder) ? holder : null;
        set => _debuffsHolder = value;
    }

    protected IIgnoreCharacterHolder IgnoreCharacterHolder { get; }

    public abstract DebuffType Debuff { get; }

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        if (DebuffsHolder is { } holder)
            holder.Add(Debuff, DebuffActivity.DebuffTime).Forget();
        else
            Log.Error($"{processor}: no hero debuffs in the level; {Debuff} is not given");
        return base.Enter(processor);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        DebuffActivity.AppliedDebuff = DebuffType.None;
        IgnoreCharacterHolder.StartIgnore(DebuffActivity.PostDebuffIgnoreTime);
        return Task.CompletedTask;
    }
}
