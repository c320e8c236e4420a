using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

/// <summary>The command record shared by the presenter, the abilities and the states.</summary>
public interface IPursuingNpcInternalData
{
    /// <summary>The state the creature is asked to be in; the machine never clears it.</summary>
    PursuingNpcState NextState { get; set; }

    /// <summary>The box whose size and centre the catch collider is to take.</summary>
    ReactiveValue<BoxCollider?> PlayerCatchColliderSizeChange { get; set; }
}
