using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>The puzzle picture assembled from the pieces that puzzle levels give.</summary>
public sealed class LevelsPuzzleConfig
{
    private readonly List<PuzzleData> _puzzlesData;

    /// <summary>A picture without pieces and with an empty reward: what a missing file gives.</summary>
    public LevelsPuzzleConfig() : this(null, null)
    {
    }

    [JsonConstructor]
    public LevelsPuzzleConfig(Reward? reward, IEnumerable<PuzzleData>? puzzlesData)
    {
        Reward = reward ?? new Reward();
        _puzzlesData = puzzlesData?.ToList() ?? new List<PuzzleData>();
    }

    /// <summary>Given when the whole picture is complete.</summary>
    public Reward Reward { get; }

    /// <summary>The piece at that index; an index outside the pieces throws.</summary>
    public PuzzleData GetPuzzleItemData(int index) => _puzzlesData[index];

    public List<int> GetPuzzleIndexes() => Enumerable.Range(0, _puzzlesData.Count).ToList();
}
