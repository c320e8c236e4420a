namespace Tolvek.Data;

/// <summary>One piece of the puzzle picture: its empty slot and the collected piece.</summary>
public sealed record PuzzleData(string? SlotIcon, string? Icon);
