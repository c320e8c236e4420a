namespace Tolvek.Data;

/// <summary>The finished level; the flag sends the player straight to the hub from the result screen.</summary>
public readonly record struct LevelIdUiData : IUIData
{
    public LevelIdUiData(string levelId, bool isMoveDirectlyToHub)
    {
        LevelId = levelId;
        IsMoveDirectlyToHub = isMoveDirectlyToHub;
    }

    public string LevelId { get; }

    public bool IsMoveDirectlyToHub { get; }
}
