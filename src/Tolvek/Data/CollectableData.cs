namespace Tolvek.Data;

/// <summary>A placed collectable committed for good: its level, its place in the level and its kind.</summary>
public record struct CollectableData(string? LevelId, int PlacementIndex, CollectableId CollectableId);
