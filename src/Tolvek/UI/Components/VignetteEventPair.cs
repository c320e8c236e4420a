using Tolvek.Engine.Content;
using Tolvek.Engine.Events;

namespace Tolvek.UI;

/// <summary>What the vignette plays when a debuff starts and when it ends.</summary>
[Serializable]
public sealed class VignetteEventPair
{
    [Designer]
    private SceneEvent? _onShow;
    [Designer]
    private SceneEvent? _onClose;

    public SceneEvent OnShow => _onShow ??= new SceneEvent();

    public SceneEvent OnClose => _onClose ??= new SceneEvent();
}
