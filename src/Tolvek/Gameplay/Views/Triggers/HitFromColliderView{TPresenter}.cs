namespace Tolvek.Gameplay;

/// <summary>The view of a hit-driven zone with no settings beyond the hit collider.</summary>
public abstract class HitFromColliderView<TPresenter> : HitFromColliderView<TPresenter, HitFromColliderPresenter.Setup>
    where TPresenter : HitFromColliderPresenter<HitFromColliderPresenter.Setup>
{
}
