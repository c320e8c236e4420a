namespace Tolvek.Engine.Application;

/// <summary>
/// A rectangle in screen pixels with the origin at the top left and y down, as the renderer, the
/// fingers and the interface use them.
/// </summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
