using Tolvek.Engine.Async;

namespace Tolvek.Utils;

/// <summary>
/// The per-frame sequences of one scene component: each runs under a shared token that
/// <see cref="StopAll"/> cancels (components call it when their object is switched off or destroyed).
/// </summary>
public sealed class ComponentSequences
{
    private CancellationTokenSource? _source;

    /// <summary>The token of the sequences running now; a new one after each <see cref="StopAll"/>.</summary>
    public CancellationToken Token => (_source ??= new CancellationTokenSource()).Token;

    /// <summary>Starts <paramref name="routine"/> without awaiting it; its cancellation ends it silently.</summary>
    public void Start(Func<CancellationToken, Task> routine) => Run(routine, Token).Forget();

    public void StopAll()
    {
        var source = _source;
        _source = null;
        if (source is null)
            return;
        source.Cancel();
        source.Dispose();
    }

    private static async Task Run(Func<CancellationToken, Task> routine, CancellationToken token)
    {
        try
        {
            await routine(token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
