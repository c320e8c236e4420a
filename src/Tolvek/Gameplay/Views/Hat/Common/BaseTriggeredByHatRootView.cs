using Tolvek.Utils;
using Tolvek.Engine.Content;
using Tolvek.Gameplay.TriggeredByHat;

namespace Tolvek.Gameplay;

/// <summary>
/// The switch the thrown hat hits. Before its first step it adopts the child hit areas on its object and its
/// active descendants, so that their hits also reach it.
/// </summary>
public abstract class BaseTriggeredByHatRootView<TPresenter> : View<TPresenter>, ITriggerableByHat, ICanBeTriggeredByHat
    where TPresenter : BaseTriggeredByHatPresenter
{
    [Designer] private HatDetectionPriority _detectionPriority;

    public virtual HatDetectionPriority PriorityType => _detectionPriority;

    public virtual void TriggeredByHat() => Presenter?.OnTriggeredByHat();

    protected override void OnStart()
    {
        base.OnStart();
        foreach (var child in SceneObject.GetComponentsInChildren<ITriggeredByHatChildView>())
            child.AddRoot(this);
    }
}
