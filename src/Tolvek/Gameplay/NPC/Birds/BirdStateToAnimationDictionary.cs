using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Bird state to the name of the animator trigger that shows it.</summary>
[Serializable]
public sealed class BirdStateToAnimationDictionary : SerializedDictionary<BirdState, string>;
