/*
 * Applies the scene object activity bound to a creature state by passing its IsActive flag to the
 * object.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;

namespace Tolvek.Gameplay;

/// <summary>Switches a scene object on or off as the creature's new state says.</summary>
public sealed class PatrollingNpcVisibilityToStateBindingPresenter
    : BasePatrollingNpcDataToStateBindingPresenter<PatrollingNpcSceneObjectActivityToStateBinding, SceneObjectActivity>
{
    public PatrollingNpcVisibilityToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
    }

    protected override void ProcessStateData(SceneObjectActivity data)
    {
        // Null data, a missing object and a destroyed one all fail this pattern, so nothing is
        // switched.
        if (data?.SceneObject is { IsDestroyed: false } target)
            target.SetActive(data.IsActive);
    }
}
