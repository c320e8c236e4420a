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
/// performs the respawn it is asked for. Respawn cut-scenes are not played yet: a set one falls back to an
/// immediate respawn.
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
    private SceneObject? _nextCutScene;
    [Designer]
    private SceneObject? _respawnCutScene;
    [Designer]
    private bool _isDetectPositionChange;
    [Designer]
    private bool _isNextCutSceneShown;
    [Designer]
    private string _id = "";

    /// <summary>The checkpoint's world position.</summary>
    [NotDesigner]
    public Vector3 RespawnPoint => Transform.Position;

    /// <summary>The design-time id of the checkpoint; empty when none was given.</summary>
    [NotDesigner]
    public string Id => _id;

    /// <summary>The checkpoint's id once the view has its presenter, testing in the per-frame step.</summary>
    public async Task<Guid> GetGuidSafe(CancellationToken token = default)
    {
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
        presenter.TransformPosition = Transform.Position;
        presenter.Activated += OnActivated;
        presenter.Deactivated += OnDeactivated;
        FollowRespawns(presenter, DestroyCancellationToken).Forget();
    }

    protected override void FrameStep()
    {
        if (!_isDetectPositionChange || Presenter is not { } presenter)
            return;
        var position = Transform.Position;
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

        base.OnObjectDestroyed();
    }

    private void OnActivated() => _onActivated?.Invoke();

    private void OnDeactivated() => _onDeactivated?.Invoke();

    private async Task FollowRespawns(RespawnTriggerPresenter presenter, CancellationToken token)
    {
        try
        {
            await foreach (var _ in presenter.IsRespawn.Values(withCurrent: false, token))
                Respawn(presenter);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private void Respawn(RespawnTriggerPresenter presenter)
    {
        if (_respawnCutScene is not null)
            Log.Warning($"Checkpoint '{SceneObject.Name}': respawn cut-scenes are not played yet; respawning at once");
        presenter.RespawnImmediate();
        CompleteRespawn(presenter);
    }

    private void CompleteRespawn(RespawnTriggerPresenter presenter)
    {
        _onRespawnComplete?.Invoke();
        presenter.RespawnCompleted();
        if (_nextCutScene is not null && !_isNextCutSceneShown)
        {
            // The follow-up cut-scene is not played yet: its shine events still bracket where it would run.
            _onShinesPause?.Invoke();
            _isNextCutSceneShown = true;
            _onShinesResume?.Invoke();
        }
    }
}
