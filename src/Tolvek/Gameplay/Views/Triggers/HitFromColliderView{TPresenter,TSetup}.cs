namespace Tolvek.Gameplay;

/// <summary>The view of a hit-driven zone: the common settings plus its own collider as the hit target.</summary>
public abstract class HitFromColliderView<TPresenter, TSetup> : TriggerOnPlayerView<TPresenter, TSetup>
    where TPresenter : HitFromColliderPresenter<TSetup>
    where TSetup : HitFromColliderPresenter.Setup, new()
{
    protected override TSetup GetSetup()
    {
        var setup = base.GetSetup();
        setup.SourceCollider = SceneObject.GetComponent<Engine.Physics.Collider>();
        return setup;
    }
}
