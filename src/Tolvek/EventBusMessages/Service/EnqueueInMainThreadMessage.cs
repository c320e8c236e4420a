using Tolvek.Utils;

/// <summary>Run <see cref="Action"/> once on the main thread: at once when delivered there, else in the next fixed or per-frame step.</summary>
public readonly struct EnqueueInMainThreadMessage : IBusMessage
{
    public EnqueueInMainThreadMessage(Action action, bool isFixedUpdate)
    {
        Action = action;
        IsFixedUpdate = isFixedUpdate;
    }

    public Action Action { get; }

    public bool IsFixedUpdate { get; }
}
