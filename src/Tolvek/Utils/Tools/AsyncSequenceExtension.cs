using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Loop;

namespace Tolvek.Utils;

public static class AsyncSequenceExtension
{
    /// <summary>Runs the action for each element on the main thread.</summary>
    public static async Task ForEachAsyncInMainThread<T>(this IAsyncEnumerable<T> source, Action<T> action,
        CancellationToken token, bool useFixedUpdate) =>
        await ForEach.ForEachAsync(source, action, token, useFixedUpdate);

    public static class ForEach
    {
        /// <summary>
        /// Runs the action at once for elements that arrive on the main thread; elements arriving on another
        /// thread are posted to the next fixed step (<paramref name="useFixedUpdate"/>) or per-frame step.
        /// </summary>
        public static async Task ForEachAsync<T>(IAsyncEnumerable<T> source, Action<T> action, CancellationToken token,
            bool useFixedUpdate)
        {
            ArgumentNullException.ThrowIfNull(source);
            ArgumentNullException.ThrowIfNull(action);
            var loop = (EngineRuntime.Current ?? EngineRuntime.RequireAny()).Loop;
            var step = useFixedUpdate ? LoopStep.Fixed : LoopStep.Frame;
            var enumerator = source.GetAsyncEnumerator(token);
            try
            {
                while (await enumerator.MoveNextAsync().ConfigureAwait(false))
                {
                    var element = enumerator.Current;
                    if (loop.IsMainThread && GameTask.IsMainThread)
                        action(element);
                    else
                        loop.Enqueue(step, () => action(element));
                }
            }
            finally
            {
                await enumerator.DisposeAsync().ConfigureAwait(false);
            }
        }
    }
}
