/*
 * Maps a main hat to the list of its variants.
 */
using Tolvek.Utils;

namespace Tolvek.Data;

public sealed class HatToModificationsDictionary : SerializedDictionary<HatType, ModificationsList>
{
}
