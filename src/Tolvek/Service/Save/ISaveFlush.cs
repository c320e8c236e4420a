namespace Tolvek.Service;

/// <summary>A lazy save service whose pending request can be written at once, for the application's quit.</summary>
public interface ISaveFlush
{
    /// <summary>Writes a pending request now, when it can be written, and completes when no write of any save file is left.</summary>
    Task FlushAsync();

    /// <summary>Whether a request is pending that <see cref="FlushAsync"/> would write now.</summary>
    bool HasSaveToFlush { get; }
}
