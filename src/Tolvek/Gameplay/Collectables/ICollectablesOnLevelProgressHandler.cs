using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>The running level's remembered pickups, the saved ones included; committed when the level is finished.</summary>
public interface ICollectablesOnLevelProgressHandler
{
    IReadOnlyList<CollectableData> CollectedData { get; }

    void Collect(CollectableData data);
}
