namespace Tolvek.UI;

/// <summary>A "value of total" counter.</summary>
public readonly record struct ProgressData(int Value, int Total);
