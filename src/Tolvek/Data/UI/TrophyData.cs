namespace Tolvek.Data;

/// <summary>One time trophy on a result screen: the catalogue's trophy time and whether the run earned it.</summary>
public readonly record struct TrophyData
{
    public TrophyData(TrophyTime trophyTime, bool isCollected)
    {
        TrophyTime = trophyTime;
        IsCollected = isCollected;
    }

    public TrophyTime TrophyTime { get; }

    public bool IsCollected { get; }
}
