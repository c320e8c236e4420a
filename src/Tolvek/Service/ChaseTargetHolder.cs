/*
 * Stores one chase state per creature guid, from StartChase, which overwrites an earlier state,
 * until FinishChase.
 */
namespace Tolvek.Service;

public sealed class ChaseTargetHolder : IChaseTargetHolder
{
    private readonly Dictionary<Guid, ChaseTarget> _chaseData = new();

    public void StartChase(Guid npcGuid, ChaseTarget data) => _chaseData[npcGuid] = data;

    public void FinishChase(Guid guid) => _chaseData.Remove(guid);

    public bool IsChasing(Guid guid) => _chaseData.ContainsKey(guid);

    /// <summary>
    /// An unknown guid gives the default, whose IsEmpty is true; only IsChasing tells it from a
    /// stored empty state.
    /// </summary>
    public ChaseTarget GetChaseData(Guid guid) =>
        _chaseData.TryGetValue(guid, out var data) ? data : default;

    public bool HasChase(Func<ChaseTarget, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        foreach (var data in _chaseData.Values)
        {
            if (predicate(data))
                return true;
        }

        return false;
    }
}
