/*
 * Gives a hat switch an additional area to hit and passes each hit on to the switch. A root view
 * calls AddRoot from its OnStart; until then a hit reaches only this view's own presenter.
 */
using Tolvek.Utils;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay.TriggeredByHat;

namespace Tolvek.Gameplay;

/// <summary>An extra hit area of a hat switch: a hit counts for itself, then for the root that adopted it.</summary>
public abstract class BaseTriggeredByHatChildView<TPresenter> : View<TPresenter>, ITriggerableByHat, ICanBeTriggeredByHat, ITriggeredByHatChildView
    where TPresenter : BaseTriggeredByHatPresenter
{
    public const string ErrorText = "Collider must be 'isTrigger'";

    [Designer] private HatDetectionPriority _detectionPriority;
    private ITriggerableByHat? _rootTriggerable;
    private bool _hasTriggerError;

    public virtual HatDetectionPriority PriorityType => _detectionPriority;

    public bool HasTriggerError => _hasTriggerError;

    /// <summary>
    /// Holds one root at a time: a second call replaces the first.
    /// </summary>
    public virtual void AddRoot(ITriggerableByHat root) => _rootTriggerable = root;

    public virtual void TriggeredByHat()
    {
        Presenter?.OnTriggeredByHat();
        // If the root were this same view, the call would re-enter this method without end.
        if (!ReferenceEquals(_rootTriggerable, this))
            _rootTriggerable?.TriggeredByHat();
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Only a collider that exists and is not a trigger counts as an error; an object without a
        // collider gives false.
        _hasTriggerError = GetComponent<Collider>() is { IsTrigger: false };
        if (_hasTriggerError)
            Log.Warning($"{SceneObject.Name}: {ErrorText}");
    }
}
