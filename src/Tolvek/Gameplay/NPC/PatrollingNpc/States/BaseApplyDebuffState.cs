using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>
/// Gives the hero the creature's debuff on entry (not awaited) and stands; leaving clears the applied debuff
/// and makes the creature ignore the hero for its post-debuff time.
/// </summary>
public abstract class BaseApplyDebuffState : BasePatrollingNpcState
{
    protected BaseApplyDebuffState(IDebuffActivity debuffActivity, IDebuffsHolder debuffsHolder,
        IIgnoreCharacterHolder ignoreCharacterHolder)
    {
        DebuffActivity = debuffActivity ?? throw new ArgumentNullException(nameof(debuffActivity));
        DebuffsHolder = debuffsHolder ?? throw new ArgumentNullException(nameof(debuffsHolder));
        IgnoreCharacterHolder = ignoreCharacterHolder ?? throw new ArgumentNullException(nameof(ignoreCharacterHolder));
    }

    protected IDebuffActivity DebuffActivity { get; }

    protected IDebuffsHolder DebuffsHolder { get; }

    protected IIgnoreCharacterHolder IgnoreCharacterHolder { get; }

    public abstract DebuffType Debuff { get; }

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        DebuffsHolder.Add(Debuff, DebuffActivity.DebuffTime).Forget();
        return base.Enter(processor);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        DebuffActivity.AppliedDebuff = DebuffType.None;
        IgnoreCharacterHolder.StartIgnore(DebuffActivity.PostDebuffIgnoreTime);
        return Task.CompletedTask;
    }
}
