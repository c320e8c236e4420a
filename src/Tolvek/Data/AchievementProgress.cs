namespace Tolvek.Data;

/// <summary>Stages reached of one achievement and whether it is complete.</summary>
public sealed class AchievementProgress
{
    public int ProgressStagesCompleted { get; set; }

    public bool IsCompleted { get; set; }

    public AchievementProgress Copy() => new() { ProgressStagesCompleted = ProgressStagesCompleted, IsCompleted = IsCompleted };
}
