using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Sequencing;
using Tolvek.Gameplay.Dialogues;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The scene side of a cut-scene item: its designer values, turned into the item's setup, and the scene events
/// run when the item starts and finishes. Only an "auto" item may have a sequence, a fake hero or a walk.
/// </summary>
public abstract class CutSceneItemBaseView<TPresenter, TSetup> : View<TPresenter, TSetup>, ICutSceneItemView
    where TPresenter : CutSceneItemPresenter<TSetup>
    where TSetup : CutSceneItemPresenter.Setup, new()
{
    [Designer]
    private SceneEvent? _onStart;
    [Designer]
    private SceneEvent? _onFinished;
    [Designer]
    private SequencePlayer? _sequencePlayer;
    [Designer]
    private List<CutsceneObjectVisibilityData> _directorVisibilityObjects = new();
    [Designer]
    private bool _isMeshDisabled;
    [Designer]
    private bool _isControllerDisabled;
    [Designer]
    private bool _isMeshEnableOnEnd = true;
    [Designer]
    private bool _isDisableFakeOnEnd;
    [Designer]
    private FakePlayerComponent? _fakePlayerObject;
    [Designer]
    private bool _ignoreRealPositionOnStart;
    [Designer]
    private bool _isCameraFollowFakePlayer;
    [Designer]
    private bool _isMoveToFakePlayer;
    [Designer]
    private bool _isMoveToFakePlayerOnEnd = true;
    [Designer]
    private Transform? _movePlayerTo;
    [Designer]
    private bool _lockForAction;
    [Designer]
    private float _startDelay;
    [Designer]
    private float _duration;
    [Designer]
    private bool _canSkip;
    [Designer]
    private DialogueControllerView? _dialogueController;

    private Action? _invokeOnStart;
    private Action? _invokeOnFinished;
    private TPresenter? _hooked;

    /// <summary>Whether the item may play a sequence, show a fake hero and walk the hero.</summary>
    public virtual bool IsAutoCutScene => false;

    /// <summary>Ends the item when it plays and marks it done for good (for scene events).</summary>
    public void SetCompleted() => Presenter?.SetCompleted();

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
            presenter.Name = Transform.GetPath();
        return base.PresenterAttached();
    }

    protected override void OnStart()
    {
        if (Presenter is not { } presenter)
            return;
        _invokeOnStart = () => _onStart?.Invoke();
        _invokeOnFinished = () => _onFinished?.Invoke();
        presenter.Started += _invokeOnStart;
        presenter.Finished += _invokeOnFinished;
        _hooked = presenter;
    }

    protected override void OnObjectDestroyed()
    {
        if (_hooked is { } presenter)
        {
            presenter.Started -= _invokeOnStart;
            presenter.Finished -= _invokeOnFinished;
            _hooked = null;
        }

        base.OnObjectDestroyed();
    }

    protected override TSetup GetSetup()
    {
        var auto = _isMeshDisabled && IsAutoCutScene;
        var setup = new TSetup
        {
            IsMeshDisabled = _isMeshDisabled,
            LockForAction = _lockForAction,
            Duration = _duration,
            CanSkip = _canSkip,
            StartDelay = _startDelay,
            DirectorVisibilityObjects = _directorVisibilityObjects.ToArray(),
            Transform = Transform,
            IsMeshEnableOnEnd = _isMeshEnableOnEnd,
            IsDisableFakeOnEnd = _isMeshEnableOnEnd || _isDisableFakeOnEnd,
            IsControllerDisabled = _isMeshDisabled || _isControllerDisabled,
            MovePlayerTo = auto && !_isMoveToFakePlayer ? _movePlayerTo : null,
            FakePlayerObject = auto ? _fakePlayerObject : null,
            IsCameraFollowFakePlayer = auto && _isCameraFollowFakePlayer,
            IsMoveToFakePlayerOnStart = auto && _isMoveToFakePlayer,
            IgnoreRealPositionOnStart = auto && _ignoreRealPositionOnStart,
            IsMoveToFakePlayerOnEnd = auto && _isMoveToFakePlayerOnEnd,
            SequencePlayer = IsAutoCutScene ? _sequencePlayer : null,
            DialogControllerGuid = _dialogueController is { IsDestroyed: false } dialogue && dialogue.HasSpeeches ? dialogue.Guid : Guid.Empty,
        };
        FillSetup(setup);
        return setup;
    }

    /// <summary>Adds a derived item's own values to the setup.</summary>
    protected virtual void FillSetup(TSetup setup)
    {
    }

    // Inspector aids: which fields a tool shows.
    [NotDesigner]
    public bool IsShowMovePlayerTo => _isMeshDisabled && IsAutoCutScene && !_isMoveToFakePlayer;

    [NotDesigner]
    public bool IsMeshDisabledAutoScene => _isMeshDisabled && IsAutoCutScene;

    [NotDesigner]
    public bool HasSequencePlayer => _sequencePlayer is not null;

    [NotDesigner]
    public bool IsShowControllerDisable => !_isMeshDisabled && IsAutoCutScene;

    /// <summary>Copies the sequence's length into the item's duration (a tool aid).</summary>
    public void SetDurationAsDirector()
    {
        if (_sequencePlayer is { } sequence)
            _duration = sequence.Duration;
    }
}
