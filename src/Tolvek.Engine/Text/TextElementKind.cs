/*
 * Tells layout whether an element takes up width or ends a line.
 */
namespace Tolvek.Engine.Text;

public enum TextElementKind : byte
{
    Character,
    Sprite,
    LineBreak,
}
