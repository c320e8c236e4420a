using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// Shows the still picture of the frozen game view: a screen-sized render texture drawn by a raw image, opaque
/// only while shown. The texture is made again when the window's size changes while the view is live.
/// </summary>
public sealed class MainCameraFakeView : View<MainCameraFakePresenter, MainCameraFakePresenter.Setup>
{
    [Designer]
    private CanvasGroup? _canvasGroup;
    [Designer]
    private RawImage? _image;
    private RenderTexture? _renderTexture;
    private IScreen? _screen;
    private bool _isShown;

    public RenderTexture? RenderTexture => _renderTexture;

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        CreateRenderTexture();
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = 0f;
        presenter.IsShown.Subscribe(OnShownChange, DestroyCancellationToken, withCurrent: false);
        return Task.CompletedTask;
    }

    protected override MainCameraFakePresenter.Setup GetSetup() => new(_renderTexture);

    /// <summary>Makes the picture at the screen's size in pixels and hands it to the raw image.</summary>
    public void CreateRenderTexture()
    {
        _screen ??= RenderWorld.Of(EngineRuntime.Current ?? EngineRuntime.RequireAny()).Screen;
        var width = Math.Max(1, _screen.Width);
        var height = Math.Max(1, _screen.Height);
        _renderTexture?.Release();
        _renderTexture = new RenderTexture(width, height);
        if (_image is not null)
            _image.Texture = new UiTexture(_renderTexture);
    }

    public void OnShownChange(bool isShown)
    {
        _isShown = isShown;
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = isShown ? 1f : 0f;
    }

    protected override void FrameStep()
    {
        // A frozen picture stays as taken; a new size is picked up while the game view is live.
        var screen = _screen;
        if (_isShown || screen is null || _renderTexture is null)
            return;
        if (screen.Width == _renderTexture.Width && screen.Height == _renderTexture.Height)
            return;
        if (screen.Width <= 0 || screen.Height <= 0)
            return;
        CreateRenderTexture();
        Presenter?.UpdateParameters(GetSetup());
    }

    protected override void OnObjectDestroyed()
    {
        _renderTexture?.Release();
        _renderTexture = null;
        base.OnObjectDestroyed();
    }
}
