/*
 * Keeps the last activated respawn point and the state of a respawn, exposing part of it as
 * read-only reactive values. ActivateRespawn records the point, Respawn starts the cycle and
 * RespawnCompleted ends it. Outside code can observe the reactive values, but they are written
 * through these methods.
 */
using System.Numerics;
using Tolvek.Engine.Reactive;

namespace Tolvek.Data;

public sealed class RespawnHolder : IRespawnHolder
{
    /// <summary>
    /// Stays Guid.Empty until the first ActivateRespawn.
    /// </summary>
    private readonly ReactiveValue<Guid> _lastRespawnGuid = new(Guid.Empty);
    private readonly ReactiveValue<bool> _needRespawn = new(false);
    private readonly ReactiveValue<bool> _isRespawnCompleted = new(false);

    public Vector3 LastRespawnPosition { get; set; }

    public bool IsRespawning { get; set; }

    public IReadOnlyReactiveValue<Guid> LastRespawnGuid => _lastRespawnGuid;

    public IReadOnlyReactiveValue<bool> NeedRespawn => _needRespawn;

    public IReadOnlyReactiveValue<bool> IsRespawnCompleted => _isRespawnCompleted;

    public void ActivateRespawn(Guid guid, Vector3 position)
    {
        _lastRespawnGuid.Value = guid;
        LastRespawnPosition = position;
    }

    public void Respawn()
    {
        // Set before the reactive value, so whoever reacts to NeedRespawn already sees
        // IsRespawning as true.
        IsRespawning = true;
        _needRespawn.Value = true;
    }

    public void RespawnCompleted()
    {
        IsRespawning = false;
        _isRespawnCompleted.Value = true;
    }
}
