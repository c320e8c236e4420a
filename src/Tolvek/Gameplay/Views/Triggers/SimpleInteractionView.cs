/*
 * Links a presenter to an interaction zone by the zone's id, and ties the interaction to this
 * object's lifetime: enabling may start it, while disabling and destroying finish it.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A once-only or reusable reaction to an interaction zone.</summary>
public sealed class SimpleInteractionView : View<SimpleInteractionPresenter, SimpleInteractionPresenter.Setup>
{
    [Designer]
    private InteractionActivationTriggerView? _interactionView;
    [Designer]
    private bool _isOnce;
    [Designer]
    private bool _isActivateOnEnable;

    /// <summary>
    /// With no zone assigned the id falls back to Guid.Empty.
    /// </summary>
    protected override SimpleInteractionPresenter.Setup GetSetup() => new()
    {
        IsOnce = _isOnce,
        InteractionActivatorGuid = _interactionView?.Guid ?? Guid.Empty,
        ViewPath = TransformExtension.GetPath(Transform),
    };

    /// <summary>Enables the zone's interaction; for scene events.</summary>
    public void ActivateInteraction() => Presenter?.ActivateInteraction().Forget();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // If the presenter is not attached yet at this moment, the activation does nothing and is
        // not retried here.
        if (_isActivateOnEnable)
            ActivateInteraction();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Presenter?.FinishInteraction(true);
    }

    protected override void OnObjectDestroyed()
    {
        // Finishes before the base class runs its own destruction step.
        Presenter?.FinishInteraction(true);
        base.OnObjectDestroyed();
    }
}
