namespace Tolvek.Engine.UI;

/// <summary>The camera a camera canvas is drawn with: its viewport on the screen, in pixels.</summary>
public interface IUiCamera
{
    UiRect ViewportRect { get; }

    bool Enabled { get; }
}
