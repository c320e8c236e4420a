/*
 * Holds the work of one loop step until Run is called. The main thread adds straight to plain
 * lists, while other threads post to concurrent queues that Run drains first, so the lists need no
 * lock. Run then calls the waiting continuations, followed by the items, keeping those that report
 * true.
 */
using System.Collections.Concurrent;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Loop;

/// <summary>
/// Work queued to one loop step: continuations run once, items run until they report false.
/// Work queued while the step runs waits for the step's next run. Posting is safe from any thread.
/// </summary>
internal sealed class StepQueue
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly ConcurrentQueue<ILoopItem> _postedItems = new();
    /// <summary>
    /// Swapped at each run, so a continuation that queues another adds to the list not being
    /// walked.
    /// </summary>
    private List<Action> _pending = new();
    private List<Action> _running = new();
    private readonly List<ILoopItem> _items = new();
    private readonly List<ILoopItem> _newItems = new();
    private bool _inRun;

    public StepQueue(int mainThreadId)
    {
        MainThreadId = mainThreadId;
    }

    public int MainThreadId { get; set; }

    /// <summary>
    /// An item counts for as long as it reports true, so this need not reach zero between runs.
    /// </summary>
    public int PendingCount => _pending.Count + _posted.Count + _postedItems.Count + _items.Count + _newItems.Count;

    public void Enqueue(Action continuation)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId)
            _pending.Add(continuation);
        else
            _posted.Enqueue(continuation);
    }

    public void AddItem(ILoopItem item)
    {
        if (Environment.CurrentManagedThreadId != MainThreadId)
        {
            // Taken into the item list at the start of the next run, so the item runs in that run.
            _postedItems.Enqueue(item);
            return;
        }

        // During a run _items is walked and compacted; adding to it then could run the new item in
        // the same pass.
        if (_inRun)
            _newItems.Add(item);
        else
            _items.Add(item);
    }

    public void Run()
    {
        _inRun = true;
        try
        {
            while (_posted.TryDequeue(out var posted))
                _pending.Add(posted);
            while (_postedItems.TryDequeue(out var postedItem))
                _items.Add(postedItem);

            (_running, _pending) = (_pending, _running);
            for (var i = 0; i < _running.Count; i++)
            {
                try
                {
                    _running[i]();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Queued work failed");
                }
            }

            _running.Clear();

            // Compacts in place, keeping order: of A, B, C with B finished, C moves to slot 1,
            // write ends at 2 and the last slot is cut.
            var write = 0;
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                bool keep;
                try
                {
                    keep = item.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Loop item failed");
                    // An item that throws is dropped instead of being tried again at the next run.
                    keep = false;
                }

                if (keep)
                    _items[write++] = item;
            }

            _items.RemoveRange(write, _items.Count - write);
        }
        finally
        {
            _inRun = false;
            if (_newItems.Count > 0)
            {
                _items.AddRange(_newItems);
                _newItems.Clear();
            }
        }
    }

    /// <summary>
    /// Continuations dropped here are not called, so whatever waits on them does not resume.
    /// </summary>
    public void Clear()
    {
        while (_posted.TryDequeue(out _))
        {
        }

        while (_postedItems.TryDequeue(out _))
        {
        }

        _pending.Clear();
        _items.Clear();
        _newItems.Clear();
    }
}
