/*
 * Exposes the progress value of the injected holder as it is and keeps no copy, so subscribers
 * listen to the holder's own reactive value.
 */
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>Passes the loading progress to the loading scene's bar.</summary>
public sealed class LoadingPresenter : Presenter
{
    private readonly ILoadingProgressHolder _loadingProgress;

    public LoadingPresenter(ILoadingProgressHolder loadingProgress)
    {
        _loadingProgress = loadingProgress ?? throw new ArgumentNullException(nameof(loadingProgress));
    }

    public IReadOnlyReactiveValue<float> Progress => _loadingProgress.Progress;
}
