namespace Tolvek.Utils;

public interface IMainThreadDispatcher
{
    /// <summary>
    /// Runs the action at once on the main thread; from any other thread queues it to run once in the next
    /// fixed step (<paramref name="isExecuteInFixedUpdate"/>) or per-frame step.
    /// </summary>
    void ExecuteInMainThread(Action action, bool isExecuteInFixedUpdate);
}
