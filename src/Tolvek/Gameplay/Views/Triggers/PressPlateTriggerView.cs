/*
 * Bundles the plate's sounds, events and character option into a setup, then forwards raw trigger
 * callbacks to the presenter, which receives the colliders unfiltered.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The press plate: hands every collider's entry and exit to its presenter inside the physics step.</summary>
public sealed class PressPlateTriggerView : View<PressPlateTriggerPresenter, PressPlateTriggerPresenter.Setup>, ITriggerHandler
{
    [Designer]
    private bool _isReactOnCharacter = true;
    [Designer]
    private AudioEventReference _pressEvent;
    [Designer]
    private AudioEventReference _releaseEvent;
    [Designer]
    private SceneEvent? _onPressed;
    [Designer]
    private SceneEvent? _onReleased;

    protected override PressPlateTriggerPresenter.Setup GetSetup() => new()
    {
        IsReactOnCharacter = _isReactOnCharacter,
        PressEvent = _pressEvent,
        ReleaseEvent = _releaseEvent,
        OnPressed = _onPressed,
        OnReleased = _onReleased,
    };

    /// <summary>
    /// Characters are passed on even when the plate should not react to them; that option travels
    /// in the setup instead of being applied here. Without a presenter the call does nothing.
    /// </summary>
    public void OnTriggerEnter(Collider other) => Presenter?.OnZoneEnter(other);

    public void OnTriggerExit(Collider other) => Presenter?.OnZoneExit(other);
}
