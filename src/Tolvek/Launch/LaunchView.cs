using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Async;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.Launch;

/// <summary>
/// The launch scene's view: sets the frame-rate policy when the scene is created, shows the loading
/// progress on its bar, drops its camera to depth 0 while the profile picker is open and runs the
/// handshake once the launch scene's composition has been built.
/// </summary>
public sealed class LaunchView : View<LaunchPresenter>
{
    private float _cameraInitialDepth;

    public Camera? Camera { get; set; }

    public Image? Progressbar { get; set; }

    /// <summary>The refresh rate's whole hertz: 59.94 gives 59.</summary>
    public static int TargetFrameRateFor(double refreshRate) => (int)Math.Truncate(refreshRate);

    /// <summary>Bound in scene data to the launch scene's composition-built event.</summary>
    public void OnCompositionFinished() => LoadWhenAttached().Forget();

    protected override void OnCreated()
    {
        if (EngineRuntime.Current?.Get<AppEnvironment>() is not { } app)
            return;
        // Vertical sync off, the frame rate at the display's: kept for the rest of the run.
        app.TargetFrameRate = TargetFrameRateFor(app.RefreshRate);
        app.VSyncCount = 0;
    }

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        _cameraInitialDepth = Camera?.Depth ?? 0f;
        var token = DestroyCancellationToken;
        var selecting = presenter.IsProfileSelecting.Subscribe(OnProfileSelecting);
        var progress = presenter.Progress.Subscribe(OnProgress);
        token.Register(selecting.Dispose);
        token.Register(progress.Dispose);
        return Task.CompletedTask;
    }

    private async Task LoadWhenAttached()
    {
        var token = DestroyCancellationToken;
        await GameTask.WaitUntil(() => Presenter is not null, token: token);
        await Presenter!.Load();
    }

    private void OnProfileSelecting(bool isSelecting)
    {
        if (Camera is { IsDestroyed: false } camera)
            camera.Depth = isSelecting ? 0f : _cameraInitialDepth;
    }

    private void OnProgress(float progress)
    {
        if (Progressbar is { IsDestroyed: false } bar)
            bar.FillAmount = progress;
    }
}
