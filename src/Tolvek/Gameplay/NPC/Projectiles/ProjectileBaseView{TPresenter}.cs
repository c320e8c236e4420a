namespace Tolvek.Gameplay;

/// <summary>A projectile view with the plain setup.</summary>
public abstract class ProjectileBaseView<TPresenter> : ProjectileBaseView<TPresenter, ProjectileBasePresenter.Setup>
    where TPresenter : ProjectileBasePresenter<ProjectileBasePresenter.Setup>;
