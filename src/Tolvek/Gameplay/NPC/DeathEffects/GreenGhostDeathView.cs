using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A green ghost death effect; <see cref="Despawn"/> (bound in scene data, the end of its sequence) returns it to its pool.</summary>
public sealed class GreenGhostDeathView : View<GreenGhostDeathPresenter>
{
    public void Despawn() => Presenter?.Pool.Return(this);
}
