using System.Numerics;
using Tolvek.Engine.Reactive;

namespace Tolvek.Data;

/// <summary>The last checkpoint and the respawn signals; true assignments notify every time.</summary>
public interface IRespawnHolder
{
    Vector3 LastRespawnPosition { get; }

    IReadOnlyReactiveValue<Guid> LastRespawnGuid { get; }

    IReadOnlyReactiveValue<bool> NeedRespawn { get; }

    IReadOnlyReactiveValue<bool> IsRespawnCompleted { get; }

    bool IsRespawning { get; }

    void ActivateRespawn(Guid guid, Vector3 position);

    void Respawn();

    void RespawnCompleted();
}
