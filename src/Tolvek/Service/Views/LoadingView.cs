/*
 * Copies the presenter's loading progress into the bar's fill. The subscription starts on
 * attachment and is disposed when the destroy token is cancelled; a value that arrives while the
 * image is missing or destroyed is dropped.
 */
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>The loading scene's progress bar: its fill follows the loading progress.</summary>
public sealed class LoadingView : View<LoadingPresenter>
{
    public Image? Progressbar { get; set; }

    protected override Task PresenterAttached()
    {
        var subscription = Presenter!.Progress.Subscribe(OnProgress);
        DestroyCancellationToken.Register(subscription.Dispose);
        return Task.CompletedTask;
    }

    private void OnProgress(float progress)
    {
        if (Progressbar is { IsDestroyed: false } bar)
            bar.FillAmount = progress;
    }
}
