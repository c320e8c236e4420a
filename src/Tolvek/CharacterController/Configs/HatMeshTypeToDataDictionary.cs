using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Every hat type's look.</summary>
public sealed class HatMeshTypeToDataDictionary : SerializedDictionary<HatType, HatMeshData>
{
}
