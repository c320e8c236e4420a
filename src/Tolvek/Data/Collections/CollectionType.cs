/*
 * Gives the kind a CollectionItem stores, Decoration when none is set.
 */
namespace Tolvek.Data.Collections;

public enum CollectionType
{
    Decoration = 0,
    Outfit = 1,
}
