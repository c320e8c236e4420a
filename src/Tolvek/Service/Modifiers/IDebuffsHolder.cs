using Tolvek.Data;
using Tolvek.Engine.Reactive;

namespace Tolvek.Service;

/// <summary>The hero's timed debuffs, one timer per type; every assignment of the observables notifies.</summary>
public interface IDebuffsHolder
{
    /// <summary>Starts (or restarts) the debuff for <paramref name="time"/> seconds of game time.</summary>
    Task Add(DebuffType debuff, float time);

    void StopDebuff(DebuffType debuff);

    bool IsDebuffActive(DebuffType debuff);

    IReadOnlyReactiveValue<DebuffType> DebuffApplied { get; }

    IReadOnlyReactiveValue<DebuffType> DebuffFinished { get; }

    void CleanAll();
}
