namespace Tolvek.Data;

/// <summary>Which level is being played.</summary>
public interface ICurrentLevelDataHolder
{
    string? Id { get; set; }

    /// <summary>The running level's record; an empty one when the id is not in the catalogue.</summary>
    LevelData Data { get; }

    bool IsHub { get; }

    int PlayerDeathCount { get; set; }

    int ElectricTrapPlaceTriesCount { get; set; }
}
