using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A dark ghost death effect; <see cref="Despawn"/> (bound in scene data, the end of its sequence) returns it to its pool.</summary>
public sealed class DarkGhostDeathView : View<DarkGhostDeathPresenter>
{
    public void Despawn() => Presenter?.Pool.Return(this);
}
