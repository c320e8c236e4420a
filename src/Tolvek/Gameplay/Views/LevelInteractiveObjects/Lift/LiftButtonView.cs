/*
 * Reports the hero's presence at a machine's button and animates the button itself.
 * PresenterAttached finds the interaction zone on the same object and starts two listeners, one
 * for entries and one for exits, which run until the object is destroyed. FrameStep is independent
 * of them: it reads IsActivated from the presenter each frame and eases the button towards the
 * matching position.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A lift's or wheel's button zone, on the object of its interaction zone: forwards the hero's entries and exits
/// and sinks the console button while the machine is activated.
/// </summary>
public sealed class LiftButtonView : View<LiftButtonPresenter, LiftButtonPresenter.Setup>
{
    [Designer] private Transform? _activationButton;
    [Designer] private float _pressTime = 1f;
    [Designer] private Vector3 _buttonUnpressedLocalPosition;
    [Designer] private Vector3 _buttonPressedLocalPosition;

    private InteractionActivationTriggerView? _interactionView;

    protected override Task PresenterAttached()
    {
        _interactionView = GetComponent<InteractionActivationTriggerView>();
        // Without the zone neither listener is started, so the presenter hears of no entry or exit
        // from this view.
        if (_interactionView is null)
        {
            Log.Error($"Machine button '{Transform.GetPath()}' has no interaction zone: the hero cannot use it");
            return Task.CompletedTask;
        }

        if (TriggerZoneColliders.Prepare(this) is null)
            return Task.CompletedTask;
        var token = DestroyCancellationToken;
        // Neither stream is awaited, as each lasts as long as the object and would hold up the
        // attachment.
        LiftZoneStreams.Consume(this.GetAsyncPlayerEnterTrigger(), () => Presenter?.PlayerEntered(), token).Forget();
        LiftZoneStreams.Consume(this.GetAsyncPlayerExitTrigger(), () => Presenter?.PlayerExited(), token).Forget();
        return Task.CompletedTask;
    }

    protected override LiftButtonPresenter.Setup GetSetup() =>
        new() { InteractionLayerGuid = _interactionView?.Guid ?? Guid.Empty };

    protected override void FrameStep()
    {
        // Equal positions, such as two left at zero, mean there is no travel, and the button keeps
        // its scene position.
        if (Presenter is not { } presenter || _activationButton is null || _buttonPressedLocalPosition == _buttonUnpressedLocalPosition)
            return;
        var target = presenter.IsActivated ? _buttonPressedLocalPosition : _buttonUnpressedLocalPosition;
        // The step is a share of the distance still left, so the button slows as it nears the
        // target. With a press time of 1 and frames of 0.1, the remainder goes 1, 0.9, 0.81. A
        // press time of 0 or less gives factor 1 and snaps at once.
        var factor = _pressTime > 0f ? Math.Clamp(EngineRuntime.RequireCurrent().Time.DeltaTime / _pressTime, 0f, 1f) : 1f;
        _activationButton.LocalPosition = Vector3.Lerp(_activationButton.LocalPosition, target, factor);
    }
}
