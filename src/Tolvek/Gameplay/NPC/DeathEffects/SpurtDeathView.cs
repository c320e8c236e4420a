using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A spurt death effect; <see cref="Despawn"/> (bound in scene data, the end of its sequence) returns it to its pool.</summary>
public sealed class SpurtDeathView : View<SpurtDeathPresenter>
{
    public void Despawn() => Presenter?.Pool.Return(this);
}
