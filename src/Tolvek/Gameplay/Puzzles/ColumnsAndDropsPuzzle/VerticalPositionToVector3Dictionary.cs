/*
 * Gives each column height level its own vector, as serializable data.
 */
using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

[Serializable]
public sealed class VerticalPositionToVector3Dictionary : SerializedDictionary<VerticalPosition, Vector3>;
