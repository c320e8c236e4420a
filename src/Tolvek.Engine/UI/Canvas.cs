using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>Root of an interface tree. Canvases draw in <see cref="SortOrder"/>; equal orders in creation order.</summary>
public sealed class Canvas : SceneComponent
{
    private RectTransform? _rect;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;

    public IUiCamera? Camera { get; set; }

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit (set by a <see cref="CanvasScaler"/>, else 1).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    public RectTransform RectTransform => _rect ??= SceneObject.GetOrAddComponent<RectTransform>();

    internal int CreationIndex;

    /// <summary>False for a canvas inside another canvas's tree: it is laid out and drawn as part of that tree.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null)
                    return false;
            return true;
        }
    }

    /// <summary>The screen area this canvas covers: the camera's viewport or the whole screen.</summary>
    public UiRect ScreenArea(Vector2 screenSize) =>
        RenderMode == CanvasRenderMode.Camera && Camera is not null ? Camera.ViewportRect : new UiRect(0, 0, screenSize.X, screenSize.Y);

    public bool IsVisible => IsActiveAndEnabled && (RenderMode != CanvasRenderMode.Camera || Camera is null || Camera.Enabled);

    protected internal override void OnEnabled() => UiSystem.For(SceneObject)?.AddCanvas(this);

    protected internal override void OnDisabled() => UiSystem.For(SceneObject)?.RemoveCanvas(this);
}
