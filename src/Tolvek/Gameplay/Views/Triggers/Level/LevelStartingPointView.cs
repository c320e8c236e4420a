using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The level's start point. With a checkpoint on its object it starts once that checkpoint has its id;
/// without one it starts with the empty id once its own presenter has its setup.
/// </summary>
public sealed class LevelStartingPointView : View<LevelStartingPointPresenter, LevelStartingPointPresenter.Setup>
{
    [Designer]
    private Transform? _point;
    [Designer]
    private bool _isStartWithCutscene;

    protected override LevelStartingPointPresenter.Setup GetSetup() => new()
    {
        Transform = _point ?? Transform,
        HasStartCutscene = _isStartWithCutscene,
    };

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
        {
            presenter.SceneName = SceneObject.Scene?.Name ?? "";
            presenter.HasCheckpoint = HasCheckpoint;
            Start(presenter, DestroyCancellationToken).Forget();
        }

        return Task.CompletedTask;
    }

    private bool HasCheckpoint(Guid guid)
    {
        foreach (var view in EngineRuntime.RequireCurrent().Scenes.FindComponents<RespawnTriggerView>())
        {
            if (!view.IsDestroyed && view.Presenter?.Guid == guid)
                return true;
        }

        return false;
    }

    private async Task Start(LevelStartingPointPresenter presenter, CancellationToken token)
    {
        try
        {
            var guid = Guid.Empty;
            if (SceneObject.GetComponent<RespawnTriggerView>() is { } checkpoint)
                guid = await checkpoint.GetGuidSafe(token);
            while (presenter.SetupData is null)
            {
                token.ThrowIfCancellationRequested();
                await GameTask.NextFrame();
            }

            if (!token.IsCancellationRequested)
                presenter.ActivateStart(guid);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
