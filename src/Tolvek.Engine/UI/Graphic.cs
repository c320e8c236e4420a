using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>Something drawn in an interface rectangle; the topmost pointer target when <see cref="PointerTarget"/> is set.</summary>
public abstract class Graphic : SceneComponent
{
    private RectTransform? _rect;

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool PointerTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>Draws in the rectangle's own space.</summary>
    public abstract void Draw(in UiDrawContext context);

    /// <summary>Multiplied into <see cref="Color"/> when drawn; selectables show their state with it.</summary>
    public UiColor StateTint { get; set; } = UiColor.White;

    protected UiColor Tint(in UiDrawContext context, UiColor color)
    {
        color *= StateTint;
        return color with { A = color.A * context.Alpha };
    }
}
