namespace Tolvek.Data;

/// <summary>Looks of a picture that can be completed; the value names are the look names.</summary>
public enum Completeness
{
    Completed = 0,
    NotCompleted = 1,
}
