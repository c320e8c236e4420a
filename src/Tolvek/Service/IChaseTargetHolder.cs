namespace Tolvek.Service;

/// <summary>The chase records of the creatures now after the hero, by creature <see cref="Guid"/>.</summary>
public interface IChaseTargetHolder
{
    /// <summary>Stores or replaces the creature's record.</summary>
    void StartChase(Guid npcGuid, ChaseTarget data);

    void FinishChase(Guid guid);

    bool IsChasing(Guid guid);

    /// <summary>The creature's record, or one with all flags false.</summary>
    ChaseTarget GetChaseData(Guid guid);

    bool HasChase(Func<ChaseTarget, bool> predicate);
}
