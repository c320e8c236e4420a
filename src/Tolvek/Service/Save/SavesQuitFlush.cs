using System.Diagnostics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;

namespace Tolvek.Service;

/// <summary>
/// Writes the save requests still pending when the application quits (or quits while paused, when the lazy
/// loops stand still). <see cref="AppEnvironment.Quitting"/> starts the flush; the writes finish on workers
/// and resume on the main thread, so the host runs frames until <see cref="Completion"/> ends.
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

    /// <summary>
    /// Calls <paramref name="runFrame"/> until the flush started at quit ends or <paramref name="timeout"/>
    /// passes; false, with an error in the log, when it did not end in time.
    /// </summary>
    public bool WaitForFlush(Action runFrame, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(runFrame);
        var limit = timeout ?? DefaultTimeout;
        var started = Stopwatch.GetTimestamp();
        while (!Completion.IsCompleted)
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

    public void Dispose() => _app.Quitting -= OnQuitting;

    // The host keeps running frames until the flush ends.
    private void OnQuitting() => _app.HoldQuit(FlushAsync());

    private async Task FlushAll()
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
