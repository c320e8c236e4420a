namespace Tolvek.Data;

/// <summary>The level whose tutorial information is shown.</summary>
public readonly record struct TutorialInfoUiData : IUIData
{
    public TutorialInfoUiData(string levelId)
    {
        LevelId = levelId;
    }

    public string LevelId { get; }
}
