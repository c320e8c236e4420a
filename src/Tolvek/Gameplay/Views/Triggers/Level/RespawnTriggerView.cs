/*
 * Carries a checkpoint's respawn from request to completion. Each request from the presenter
 * reaches Respawn, which either respawns at once or starts the respawn cut-scene and waits for its
 * end; both ways meet in CompleteRespawn, which raises the event, informs the presenter and may
 * start the follow-up cut-scene. Handlers added on attachment are removed on destruction, and a
 * flag ties the cut-scene's end to a respawn begun here.
 */
using Tolvek.Engine.Events;
using System.Numerics;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A checkpoint's scene side: reports its position, turns the presenter's activation into scene events and
/// performs the respawn it is asked for, at once or through its respawn cut-scene, then plays its follow-up
/// cut-scene once per visit.
/// </summary>
public sealed class RespawnTriggerView : TriggerOnPlayerView<RespawnTriggerPresenter>
{
    [Designer]
    private SceneEvent? _onActivated;
    [Designer]
    private SceneEvent? _onDeactivated;
    [Designer]
    private SceneEvent? _onRespawnComplete;
    [Designer]
    private SceneEvent? _onShinesPause;
    [Designer]
    private SceneEvent? _onShinesResume;
    [Designer]
    private CutSceneView? _nextCutScene;
    [Designer]
    private CutSceneView? _respawnCutScene;
    [Designer]
    private bool _isDetectPositionChange;
    /// <summary>
    /// Also set at run time once the follow-up has been started, and nothing here clears it;
    /// setting it in the designer keeps the follow-up from playing at all.
    /// </summary>
    [Designer]
    private bool _isNextCutSceneShown;
    [Designer]
    private string _id = "";

    /// <summary>
    /// Holds the exact delegate that was subscribed, because it captures the presenter and a newly
    /// written lambda would not match it on removal.
    /// </summary>
    private Action? _respawnCutSceneFinished;
    private bool _isRespawnCutScenePlaying;
    /// <summary>
    /// Non-null only while the follow-up cut-scene's end is being awaited.
    /// </summary>
    private Action? _nextCutSceneFinished;

    /// <summary>The checkpoint's world position.</summary>
    [NotDesigner]
    public Vector3 RespawnPoint => Transform.Position;

    /// <summary>The design-time id of the checkpoint; empty when none was given.</summary>
    [NotDesigner]
    public string Id => _id;

    /// <summary>The checkpoint's id once the view has its presenter, testing in the per-frame step.</summary>
    public async Task<Guid> GetGuidSafe(CancellationToken token = default)
    {
        // Polls once per frame and checks the token before each wait, so a cancelled caller gets
        // an OperationCanceledException instead of an id. If the presenter is already there, the
        // id comes back without waiting.
        while (Presenter is null)
        {
            token.ThrowIfCancellationRequested();
            await GameTask.NextFrame();
        }

        return Presenter.Guid;
    }

    /// <summary>Plays the respawn here without marking the checkpoint active (a design-time aid).</summary>
    public void ForceActivate(bool isWithAnimation)
    {
        if (Presenter is not { } presenter)
            return;
        // With animation this takes the full path, including completion; without it,
        // CompleteRespawn is skipped, so this call raises no completion event and starts no
        // follow-up.
        if (isWithAnimation)
            Respawn(presenter);
        else
            presenter.RespawnImmediate();
    }

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        if (Presenter is not { } presenter)
            return;
        // Written once here because the frame step updates it only when position detection is on;
        // a fixed checkpoint relies on this value.
        presenter.TransformPosition = Transform.Position;
        presenter.Activated += OnActivated;
        presenter.Deactivated += OnDeactivated;
        if (_respawnCutScene is not null)
        {
            _respawnCutSceneFinished = () => OnRespawnCutSceneFinished(presenter);
            _respawnCutScene.Finished += _respawnCutSceneFinished;
        }

        FollowRespawns(presenter, DestroyCancellationToken).Forget();
    }

    protected override void FrameStep()
    {
        if (!_isDetectPositionChange || Presenter is not { } presenter)
            return;
        var position = Transform.Position;
        // Writes only on a real change, so a checkpoint standing still does not assign the same
        // position every frame.
        if (position != presenter.TransformPosition)
            presenter.TransformPosition = position;
    }

    protected override void OnObjectDestroyed()
    {
        if (Presenter is { } presenter)
        {
            presenter.Activated -= OnActivated;
            presenter.Deactivated -= OnDeactivated;
        }

        // The cut-scenes are separate views that may outlive this one, so their references to it
        // are removed here.
        if (_respawnCutScene is not null && _respawnCutSceneFinished is not null)
            _respawnCutScene.Finished -= _respawnCutSceneFinished;
        _respawnCutSceneFinished = null;
        if (_nextCutScene is not null && _nextCutSceneFinished is not null)
            _nextCutScene.Finished -= _nextCutSceneFinished;
        _nextCutSceneFinished = null;

        base.OnObjectDestroyed();
    }

    // Only a respawn here completes: the same cut-scene started by anything else does not.
    private void OnRespawnCutSceneFinished(RespawnTriggerPresenter presenter)
    {
        if (!_isRespawnCutScenePlaying)
            return;
        // Cleared before completing, so the next end of this cut-scene counts only after another
        // respawn has set it.
        _isRespawnCutScenePlaying = false;
        CompleteRespawn(presenter);
    }

    private void OnNextCutSceneFinished()
    {
        // The handler serves a single showing: it removes itself before the resume event is
        // raised.
        if (_nextCutScene is not null && _nextCutSceneFinished is not null)
            _nextCutScene.Finished -= _nextCutSceneFinished;
        _nextCutSceneFinished = null;
        _onShinesResume?.Invoke();
    }

    private void OnActivated() => _onActivated?.Invoke();

    private void OnDeactivated() => _onDeactivated?.Invoke();

    private async Task FollowRespawns(RespawnTriggerPresenter presenter, CancellationToken token)
    {
        try
        {
            // The current value is skipped and later values are ignored as such; each one counts
            // as a request.
            await foreach (var _ in presenter.IsRespawn.Values(withCurrent: false, token))
                Respawn(presenter);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private void Respawn(RespawnTriggerPresenter presenter)
    {
        // The cut-scene performs the respawn; its end completes it.
        if (_respawnCutScene is { IsDestroyed: false } cutScene)
        {
            // Set before the start, so that a cut-scene which ends inside StartCutscene is still
            // recognised as a respawn.
            _isRespawnCutScenePlaying = true;
            cutScene.StartCutscene();
            return;
        }

        presenter.RespawnImmediate();
        CompleteRespawn(presenter);
    }

    private void CompleteRespawn(RespawnTriggerPresenter presenter)
    {
        _onRespawnComplete?.Invoke();
        // The presenter hears of completion after the scene event and before any follow-up
        // cut-scene begins.
        presenter.RespawnCompleted();
        if (_nextCutScene is { IsDestroyed: false } next && !_isNextCutSceneShown)
        {
            _onShinesPause?.Invoke();
            _nextCutSceneFinished = OnNextCutSceneFinished;
            // Subscribed before the start so that an immediate end is not missed and the resume
            // event still follows the pause.
            next.Finished += _nextCutSceneFinished;
            next.StartCutscene();
            _isNextCutSceneShown = true;
        }
    }
}
