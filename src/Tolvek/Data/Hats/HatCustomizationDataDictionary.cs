/*
 * Maps each hat to its record, as a closed SerializedDictionary type.
 */
using Tolvek.Utils;

namespace Tolvek.Data;

public sealed class HatCustomizationDataDictionary : SerializedDictionary<HatType, HatCustomizationData>
{
}
