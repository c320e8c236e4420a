/*
 * Keeps a list of source ids per receiver: Invoke adds one and announces the record, Complete
 * removes one and announces the receiver. A receiver counts as active while its list has entries,
 * so each Invoke needs its own Complete.
 */
using Tolvek.Engine.Reactive;

namespace Tolvek.UI;

/// <summary>One for the game: the unfinished flight sets per receiver id, one entry per set (a source may stand more than once).</summary>
public sealed class ProjectilesHolder : IProjectilesHolder
{
    private readonly Dictionary<string, List<Guid>> _flyingProjectiles = new(StringComparer.Ordinal);
    private readonly ReactiveValue<ProjectileData> _invokedProjectile = new(default);
    private readonly ReactiveValue<string?> _completedProjectile = new(null);

    public IReadOnlyReactiveValue<ProjectileData> InvokedProjectile => _invokedProjectile;

    public IReadOnlyReactiveValue<string?> CompletedProjectile => _completedProjectile;

    public void Invoke(ProjectileData data)
    {
        // A dictionary key cannot be null, so a null receiver is filed under the empty id here and
        // in the lookups below.
        var id = data.ReceiverId ?? "";
        if (!_flyingProjectiles.TryGetValue(id, out var list))
        {
            list = new List<Guid>();
            _flyingProjectiles[id] = list;
        }

        list.Add(data.SourceGuid);
        _invokedProjectile.Value = data;
    }

    public void Complete(string? receiverId, Guid sourceGuid)
    {
        if (!_flyingProjectiles.TryGetValue(receiverId ?? "", out var list))
            return;
        // Removes one occurrence: a source added twice still leaves the receiver active after its
        // first completion. This precedes the notification, so subscribers see the reduced list.
        list.Remove(sourceGuid);
        _completedProjectile.Value = receiverId;
    }

    public bool HasActiveProjectile(string? receiverId) =>
        _flyingProjectiles.TryGetValue(receiverId ?? "", out var list) && list.Count > 0;
}
