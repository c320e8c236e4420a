using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// On a creature: <see cref="Spawn"/> (bound in scene data, such as a state's scene event) takes a spurt death
/// effect from the pool and puts it at this object's position; the effect keeps the rotation the pool gives it.
/// </summary>
public sealed class SpurtDeathSpawnerView : View<SpurtDeathSpawnerPresenter>
{
    public void Spawn()
    {
        if (Presenter is not { } presenter)
            return;
        var effect = presenter.Pool.Take();
        effect.Transform.Position = Transform.Position;
    }
}
