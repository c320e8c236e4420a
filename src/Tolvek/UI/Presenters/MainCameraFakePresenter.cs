using Tolvek.Data;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// Freezes the game view while a full screen or a popup is open: the main camera renders one still picture into
/// the view's texture and is switched off, the interface shows the picture; when neither layer holds an open
/// screen the camera comes back.
/// </summary>
public sealed class MainCameraFakePresenter : Presenter<MainCameraFakePresenter.Setup>
{
    private readonly ReactiveValue<bool> _isShown = new(false);
    private readonly HashSet<UILayer> _openedLayers = new();
    private readonly ICameraData _cameraData;

    public MainCameraFakePresenter(IUIStateModel uiStateModel, ICameraData cameraData)
    {
        ArgumentNullException.ThrowIfNull(uiStateModel);
        _cameraData = cameraData ?? throw new ArgumentNullException(nameof(cameraData));
        // Followed for the application's life, not only the view's.
        uiStateModel.LayerTypeOpenStatus.Subscribe(status => OnLayerStatusChanged(status.Layer, status.IsOpened), withCurrent: false);
    }

    public IReadOnlyReactiveValue<bool> IsShown => _isShown;

    public void OnLayerStatusChanged(UILayer layer, bool hasOpenedInLayer)
    {
        if (layer is not (UILayer.Primary or UILayer.Popup) || !IsInited)
            return;
        if (hasOpenedInLayer)
            _openedLayers.Add(layer);
        else
            _openedLayers.Remove(layer);
        var isFrozen = _openedLayers.Count > 0;
        if (isFrozen == _isShown.Value)
            return;
        var camera = _cameraData.MainCamera.Value;
        if (camera is null || camera.IsDestroyed)
        {
            _isShown.Value = false;
            return;
        }

        var uiCamera = _cameraData.UICamera;
        if (isFrozen)
        {
            if (SetupData?.RenderTexture is { } picture)
                camera.RenderOnceInto(picture);
            if (uiCamera is not null)
                uiCamera.ClearFlags = CameraClearFlags.DepthOnly;
            _cameraData.SetMainCameraEnabled(false);
        }
        else
        {
            if (uiCamera is not null)
                uiCamera.ClearFlags = CameraClearFlags.Nothing;
            _cameraData.SetMainCameraEnabled(true);
        }

        _isShown.Value = isFrozen;
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(RenderTexture? renderTexture) => RenderTexture = renderTexture;

        /// <summary>The still picture, made by the view at the screen's size.</summary>
        public RenderTexture? RenderTexture { get; }
    }
}
