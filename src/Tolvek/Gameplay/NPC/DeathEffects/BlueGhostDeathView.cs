using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A blue ghost death effect; <see cref="Despawn"/> (bound in scene data, the end of its sequence) returns it to its pool.</summary>
public sealed class BlueGhostDeathView : View<BlueGhostDeathPresenter>
{
    public void Despawn() => Presenter?.Pool.Return(this);
}
