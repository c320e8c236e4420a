using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>The last hero collider that left this object's trigger while the component was enabled.</summary>
public sealed class PlayerExitTriggerComponent : PlayerTriggerComponentBase
{
    /// <summary>Assigned on every exit, also a repeated one by the same collider.</summary>
    [NotDesigner]
    public IReadOnlyReactiveValue<Collider?> IsExit => Last;

    protected override IAsyncEnumerable<Collider> Colliders() => this.GetAsyncPlayerExitTrigger();
}
