/*
 * Passes the camera in its setup to the shared ICameraData during AfterInit, because the
 * constructor has no setup to read yet; a setup without a camera assigns null.
 */
using Tolvek.Data;
using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Registers the camera on its view's object as the interface camera.</summary>
public sealed class UICameraPresenter : Presenter<UICameraPresenter.Setup>
{
    private readonly ICameraData _cameraData;

    public UICameraPresenter(ICameraData cameraData) => _cameraData = cameraData;

    protected override void AfterInit()
    {
        base.AfterInit();
        _cameraData.UICamera = SetupData!.Camera;
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(Camera? camera) => Camera = camera;

        public Camera? Camera { get; }
    }
}
