/*
 * Tells decorations from outfits; an unset value reads as Decoration.
 */
namespace Tolvek.Data;

public enum CollectionType
{
    Decoration = 0,
    Outfit = 1,
}
