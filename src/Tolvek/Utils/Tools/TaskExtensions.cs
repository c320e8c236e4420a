namespace Tolvek.Utils;

public static class TaskExtensions
{
    /// <summary>Cancels and disposes the source unless it is missing or already cancelled (then it is left alone).</summary>
    public static void TryCancel(this CancellationTokenSource? source)
    {
        if (source is null || source.IsCancellationRequested)
            return;
        source.Cancel();
        source.Dispose();
    }
}
