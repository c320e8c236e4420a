using System.Numerics;

namespace Tolvek.Engine.UI;

/// <summary>
/// The pointers the interface reads once per frame: the mouse (id -1, always present on desktop) and
/// each finger touching the screen (its id while it touches). Positions are screen pixels, y down.
/// </summary>
public interface IPointerSource
{
    int PointerCount { get; }

    PointerSample GetPointer(int index);
}
