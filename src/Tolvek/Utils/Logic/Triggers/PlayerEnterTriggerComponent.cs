using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>The last hero collider that entered this object's trigger while the component was enabled.</summary>
public sealed class PlayerEnterTriggerComponent : PlayerTriggerComponentBase
{
    /// <summary>Assigned on every entry, also a repeated one by the same collider.</summary>
    [NotDesigner]
    public IReadOnlyReactiveValue<Collider?> IsEnter => Last;

    protected override IAsyncEnumerable<Collider> Colliders() => this.GetAsyncPlayerEnterTrigger();
}
