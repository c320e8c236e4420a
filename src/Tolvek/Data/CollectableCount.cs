namespace Tolvek.Data;

/// <summary>How many collectables of one kind a level or a biome holds.</summary>
public record struct CollectableCount(CollectableId CollectableId, int Count);
