using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>Scales its rectangle once, at creation, by the screen width over the reference width (size and anchored position).</summary>
public sealed class CanvasScalerFromResolution : SceneComponent
{
    [Designer]
    private Vector2 _referenceResolution = new(1920, 1080);

    /// <summary>Screen width in pixels over the reference width, read at the moment of asking.</summary>
    public float ResolutionFactor => _referenceResolution.X > 0 ? ScreenSpace.ScreenSize.X / _referenceResolution.X : 1f;

    protected override void OnCreated()
    {
        var factor = ResolutionFactor;
        var rect = GetOrAddComponent<RectTransform>();
        rect.Scale *= factor;
        rect.AnchoredPosition *= factor;
    }
}
