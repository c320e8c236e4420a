using Tolvek.Engine.Cameras;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Names the virtual camera that the shake messages shake.</summary>
public sealed class CameraShakerView : View<CameraShakerPresenter, CameraShakerPresenter.Setup>
{
    [Designer]
    private VirtualCamera? _virtualCamera;

    protected override CameraShakerPresenter.Setup GetSetup() => new() { NoiseComponent = _virtualCamera };
}
