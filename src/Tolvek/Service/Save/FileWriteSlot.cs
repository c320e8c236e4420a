namespace Tolvek.Service;

/// <summary>Write state of one save file: at most one write in flight and one newer content queued behind it.</summary>
internal sealed class FileWriteSlot
{
    /// <summary>Last ticket handed to a save of this file; tickets order snapshots by the time they were taken.</summary>
    public long Issued;

    /// <summary>Ticket of the newest content accepted for writing; older snapshots that arrive later are dropped.</summary>
    public long Accepted;

    public bool Writing;

    /// <summary>The file was deleted while a write was in flight: delete it again once that write ends.</summary>
    public bool DeleteAfterWrite;

    public byte[]? PendingContent;

    public TaskCompletionSource? PendingDone;

    /// <summary>Completes when the write in flight and the queued one are done.</summary>
    public Task Idle = Task.CompletedTask;
}
