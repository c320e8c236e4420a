using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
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

    /// <summary>
    /// The first start point of the scene starts the level; a later one is reported and stays unused. The first
    /// also reports checkpoints sharing a design-time id.
    /// </summary>
    private bool IsFirstStartInScene()
    {
        var scene = SceneObject.Scene;
        var scenes = EngineRuntime.RequireCurrent().Scenes;
        var first = scenes.FindComponents<LevelStartingPointView>().FirstOrDefault(v => !v.IsDestroyed && v.SceneObject.Scene == scene);
        if (!ReferenceEquals(first, this))
        {
            Log.Warning($"Level '{scene?.Name}' has more than one start point; '{SceneObject.Name}' is not used");
            return false;
        }

        var ids = new HashSet<string>();
        foreach (var view in scenes.FindComponents<RespawnTriggerView>())
        {
            if (view.SceneObject.Scene == scene && view.Id.Length > 0 && !ids.Add(view.Id))
                Log.Warning($"Level '{scene?.Name}': checkpoint id '{view.Id}' is used twice ('{view.SceneObject.Name}')");
        }

        return true;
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

            if (!token.IsCancellationRequested && IsFirstStartInScene())
                presenter.ActivateStart(guid);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
