using Tolvek.Engine.Reactive;

namespace Tolvek.UI;

/// <summary>The flight sets of icons under way, per receiver id.</summary>
public interface IProjectilesHolder
{
    /// <summary>The flight record last handed in; notified on every call of <see cref="Invoke"/>.</summary>
    IReadOnlyReactiveValue<ProjectileData> InvokedProjectile { get; }

    /// <summary>The receiver id of the flight set that finished last; notified even when it repeats.</summary>
    IReadOnlyReactiveValue<string?> CompletedProjectile { get; }

    void Invoke(ProjectileData data);

    void Complete(string? receiverId, Guid sourceGuid);

    bool HasActiveProjectile(string? receiverId);
}
