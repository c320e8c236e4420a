using Tolvek.Engine.Async;
using Tolvek.Utils;

namespace Tolvek.Launch;

/// <summary>In the game's first scene: starts the launch once that scene's composition has been built.</summary>
public sealed class LoadLevelView : View<LoadLevelPresenter>
{
    /// <summary>Bound in scene data to the first scene's composition-built event.</summary>
    public void OnCompositionFinished() => LoadWhenAttached().Forget();

    private async Task LoadWhenAttached()
    {
        var token = DestroyCancellationToken;
        // The presenter may not be attached yet when the composition is built; a destroyed view launches nothing.
        await GameTask.WaitUntil(() => Presenter is not null, token: token);
        Presenter!.Load();
    }
}
