/*
 * Keeps the creature's shared requests in memory, asking for Move until another state is set.
 */
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

public sealed class PursuingNpcInternalData : IPursuingNpcInternalData
{
    public PursuingNpcState NextState { get; set; } = PursuingNpcState.Move;

    public ReactiveValue<BoxCollider?> PlayerCatchColliderSizeChange { get; set; } = new();
}
