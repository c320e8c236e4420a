/*
 * Removes the scene object paired with a state when the base class passes it to ProcessStateData.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Destroys, for good, the scene object bound to the creature's new state.</summary>
public sealed class SpittingNpcDestroyToStateBindingPresenter
    : BaseSpittingNpcDataToStateBindingPresenter<SpittingNpcSceneObjectToStateBinding, SceneObject?>
{
    public SpittingNpcDestroyToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus)
        : base(localMessageBus)
    {
    }

    protected override void ProcessStateData(SceneObject? data)
    {
        // Skips a binding with no object and one already destroyed, so a repeated state does no
        // harm.
        if (data is { IsDestroyed: false } target)
            target.Destroy();
    }
}
