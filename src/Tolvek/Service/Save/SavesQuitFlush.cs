using System.Diagnostics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;

namespace Tolvek.Service;

/// <summary>
/// Writes the save requests still pending when the application quits (or quits while paused, when the lazy
/// loops stand still). <see cref="AppEnvironment.Quitting"/> starts the flush; the writes finish on workers
/// and resume on the main thread, so the host runs frames until <see cref="Completion"/> ends. The game goes
/// on during those frames: the flush writes again until nothing is pending, and a request made after it
/// ended, or a write still in flight, holds the quit again when the host is about to release it.
/// </summary>
public sealed class SavesQuitFlush : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly AppEnvironment _app;
    private readonly List<ISaveFlush> _flushes;

    public SavesQuitFlush(AppEnvironment app, List<ISaveFlush> flushes)
    {
        _app = app ?? throw new ArgumentNullException(nameof(app));
        _flushes = flushes ?? throw new ArgumentNullException(nameof(flushes));
        _app.Quitting += OnQuitting;
        _app.QuitReleasing += OnQuitReleasing;
        if (_app.IsQuitting)
            OnQuitting();
    }

    /// <summary>The flush started at quit; completed until then.</summary>
    public Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>Starts writing every pending save; while a flush runs, a call gives that flush.</summary>
    public Task FlushAsync()
    {
        if (!Completion.IsCompleted)
            return Completion;
        Completion = FlushAll();
        return Completion;
    }

    /// <summary>Whether any service has a request that a flush would write now.</summary>
    public bool HasSaveToFlush
    {
        get
        {
            foreach (var flush in _flushes)
            {
                if (flush.HasSaveToFlush)
                    return true;
            }

            return false;
        }
    }

    /// <summary>
    /// Calls <paramref name="runFrame"/> until the flush started at quit ends with nothing left to write, or
    /// <paramref name="timeout"/> passes; false, with an error in the log, when it did not end in time.
    /// </summary>
    public bool WaitForFlush(Action runFrame, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(runFrame);
        var limit = timeout ?? DefaultTimeout;
        var started = Stopwatch.GetTimestamp();
        // A flush that ends at once found nothing to write and no write in flight (the lazy loops' included).
        while (!FlushAsync().IsCompleted)
        {
            if (Stopwatch.GetElapsedTime(started) > limit)
            {
                Log.Error($"Saves were still being written after {limit.TotalSeconds} s at quit");
                return false;
            }

            runFrame();
            if (!Completion.IsCompleted)
                Thread.Sleep(1);
        }

        return true;
    }

    public void Dispose()
    {
        _app.Quitting -= OnQuitting;
        _app.QuitReleasing -= OnQuitReleasing;
    }

    // The host keeps running frames until the flush ends.
    private void OnQuitting() => _app.HoldQuit(FlushAsync());

    // A request made meanwhile, or a write a lazy loop started on its own, holds the quit again.
    private void OnQuitReleasing()
    {
        var flush = FlushAsync();
        if (!flush.IsCompleted)
            _app.HoldQuit(flush);
    }

    /// <summary>Flush rounds until a round ends with nothing left to write.</summary>
    private async Task FlushAll()
    {
        do
            await FlushRound();
        while (HasSaveToFlush);
    }

    private async Task FlushRound()
    {
        var tasks = new List<Task>(_flushes.Count);
        foreach (var flush in _flushes)
        {
            try
            {
                tasks.Add(flush.FlushAsync());
            }
            catch (Exception e)
            {
                Log.Exception(e, "A save flush failed at quit");
            }
        }

        try
        {
            await Task.WhenAll(tasks);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A save flush failed at quit");
        }
    }
}
