/*
 * Connects a cut-scene's presenter to the scene around it. GetSetup gathers the items below the
 * object, PresenterAttached turns trigger entries and exits into EnterZone and LeftZone calls, and
 * OnStart hooks the presenter's Started, Finished and Passed events to the scene events and the
 * toggle. The hooks are kept in fields so that OnObjectDestroyed can take the same ones off again.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A cut-scene's scene object: its trigger zone (the hero entering starts it, leaving may break it), the items
/// below it in hierarchy order, its scene events and the toggle switched off once it is done.
/// </summary>
public sealed class CutSceneView : View<CutScenePresenter, CutScenePresenter.Setup>
{
    [Designer]
    private SceneEvent? _onStart;
    [Designer]
    private SceneEvent? _onFinished;
    [Designer]
    private bool _isPlayOnStart;
    [Designer]
    private bool _isRepeatAfterDialogEnd;
    [Designer]
    private float _dialogueRepeatDelay;
    [Designer]
    private bool _isPassOnce;
    [Designer]
    private bool _isDisableOnFinished;
    [Designer]
    private bool _isDeathAfter;
    [Designer]
    private bool _isBreakWhenLeavingZone;
    [Designer]
    private PlayerExitTriggerComponent? _exitZone;
    [Designer]
    private bool _hasCamera;
    [Designer]
    private ToggleObjectActiveView? _toggle;
    [Designer]
    private string _id = "";

    /// <summary>
    /// Recorded when the presenter attaches, so a toggle assigned later is not switched; the toggle
    /// may also be destroyed meanwhile, hence the IsDestroyed test beside each use.
    /// </summary>
    private bool _hasToggle;
    /// <summary>
    /// The presenter that received the handlers, kept so that they come off that same instance;
    /// null means nothing is hooked.
    /// </summary>
    private CutScenePresenter? _hooked;
    private Action? _invokeOnStart;
    private Action? _onPresenterFinished;
    private Action? _disable;

    /// <summary>Raised when the cut-scene has ended, after its scene event.</summary>
    public event Action? Finished;

    [NotDesigner]
    public string Id => _id;

    [NotDesigner]
    public bool IsIdEmpty => string.IsNullOrEmpty(_id);

    /// <summary>
    /// True when a setting calls for switching something off but no toggle is set: pass-once with
    /// an empty toggle gives true, neither setting gives false.
    /// </summary>
    [NotDesigner]
    public bool IsNeedToggle => (_isDisableOnFinished || _isPassOnce) && _toggle is null;

    /// <summary>Starts the cut-scene (for scene events and checkpoints); not awaited.</summary>
    public void StartCutscene() => Presenter?.StartCutScene().Forget();

    /// <summary>Sets the camera flag when a camera lies below the view's parent (a tool aid).</summary>
    public void UpdateCameraExists()
    {
        // The search starts at the parent, so a camera beside the cut-scene counts too, even an
        // inactive one; without a parent it starts at the object itself.
        var root = Transform.Parent?.SceneObject ?? SceneObject;
        _hasCamera = root.GetComponentInChildren<Tolvek.Engine.Rendering.Camera>(includeInactive: true) is not null;
    }

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        presenter.Name = Transform.GetPath();
        _hasToggle = _toggle is not null;
        var token = DestroyCancellationToken;
        if (GetComponent<Collider>() is not null)
        {
            TriggerZoneColliders.Prepare(this);
            Follow(this.GetAsyncPlayerEnterTrigger(), presenter.EnterZone, token).Forget();
            // A separate exit zone replaces the exit of the object's own trigger, so leaving the
            // entry zone then does not report LeftZone.
            if (_exitZone is null)
                Follow(this.GetAsyncPlayerExitTrigger(), presenter.LeftZone, token).Forget();
        }

        // Works without a collider on this object, as for a cut-scene started only by scene
        // events.
        if (_exitZone is not null)
        {
            var exits = _exitZone.IsExit.Subscribe(_ => presenter.LeftZone(), withCurrent: false);
            // This subscription is given no token, so it is disposed when the presenter reports
            // the view destroyed.
            presenter.ViewDestroyed += () => exits.Dispose();
        }

        return Task.CompletedTask;
    }

    protected override void OnStart()
    {
        if (Presenter is not { } presenter)
            return;
        // Kept in a field because removing a handler needs an equal delegate; a second lambda
        // written at the removal would not match.
        _invokeOnStart = () => _onStart?.Invoke();
        _onPresenterFinished = OnFinished;
        _disable = Disable;
        presenter.Started += _invokeOnStart;
        presenter.Finished += _onPresenterFinished;
        presenter.Passed += _disable;
        _hooked = presenter;
        // Comes after the hooks, so that a Started raised during the call still reaches the scene
        // event.
        if (_isPlayOnStart)
            StartCutscene();
    }

    protected override void OnObjectDestroyed()
    {
        if (_hooked is { } presenter)
        {
            presenter.Started -= _invokeOnStart;
            presenter.Finished -= _onPresenterFinished;
            presenter.Passed -= _disable;
            _hooked = null;
        }

        base.OnObjectDestroyed();
    }

    protected override CutScenePresenter.Setup GetSetup()
    {
        // The order found here becomes the order of the guids in the setup.
        var items = SceneObject.GetComponentsInChildren<ICutSceneItemView>();
        return new CutScenePresenter.Setup
        {
            CutSceneItemGuids = items.Select(i => i.Guid).ToArray(),
            NeedToRepeat = _isRepeatAfterDialogEnd,
            RepeatDelay = _dialogueRepeatDelay,
            PermanentId = _id ?? "",
            IsPassOnce = _isPassOnce,
            IsBreakWhenLeavingZone = _isBreakWhenLeavingZone,
            IsDeathAfter = _isDeathAfter,
            HasCamera = _hasCamera,
        };
    }

    private void OnFinished()
    {
        _onFinished?.Invoke();
        Finished?.Invoke();
        // Last, so the scene event and the Finished listeners run before the toggle goes off.
        // Passed switches the same toggle off through Disable, whatever this setting says.
        if (_isDisableOnFinished && _hasToggle && _toggle is { IsDestroyed: false } toggle)
            toggle.IsActive = false;
    }

    private void Disable()
    {
        if (_hasToggle && _toggle is { IsDestroyed: false } toggle)
            toggle.IsActive = false;
    }

    private static async Task Follow(IAsyncEnumerable<Collider> colliders, Action action, CancellationToken token)
    {
        try
        {
            // Runs the action once per collider reported until the view's token is cancelled; that
            // cancellation is the normal end and is swallowed, while other exceptions pass
            // through.
            await foreach (var _ in colliders.WithCancellation(token))
                action();
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
