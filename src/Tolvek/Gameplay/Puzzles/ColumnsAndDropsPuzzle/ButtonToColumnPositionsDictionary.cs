/*
 * Binds the serialized dictionary to button keys and ColumnsSet values.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class ButtonToColumnPositionsDictionary : SerializedDictionary<ColumnsAndDropsPuzzleButtonType, ColumnsSet>;
