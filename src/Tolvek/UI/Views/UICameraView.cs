using Tolvek.Engine.Rendering;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Hands the camera on its own object to its presenter.</summary>
public sealed class UICameraView : View<UICameraPresenter, UICameraPresenter.Setup>
{
    protected override UICameraPresenter.Setup GetSetup() => new(GetComponent<Camera>());
}
