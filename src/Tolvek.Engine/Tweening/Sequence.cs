/*
 * Keeps entries sorted by start time and drives them from its own clock. The adding methods place
 * an entry and extend the inherited Duration; the base class then calls Render with the time
 * inside the current loop, which fires due callbacks and moves child tweens by GotoTime. Children
 * leave their runner when added, finish without being killed so they can be rewound for another
 * loop, and die with the sequence through KillChildren.
 */
namespace Tolvek.Engine.Tweening;

/// <summary>
/// Tweens, callbacks and intervals on one timeline. <see cref="Append(Tween)"/> places after everything
/// so far, <see cref="Join"/> alongside the last appended item, <see cref="Insert"/> at a time. Items
/// at the same time run in the order they were added.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastAppendStart;
    /// <summary>
    /// Starts below 0 so that a callback at time 0 passes the "later than previous" test.
    /// </summary>
    private float _previous = -1f;

    private sealed class Entry
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
        public int Order;
    }

    public Sequence Append(Tween tween) => Add(Duration, tween, true);

    /// <summary>
    /// Also lines up with the last AppendInterval; appending a callback doesn't move this point.
    /// </summary>
    public Sequence Join(Tween tween) => Add(_lastAppendStart, tween, false);

    public Sequence Insert(float time, Tween tween) => Add(Math.Max(0, time), tween, false);

    public Sequence AppendCallback(Action callback) => AddCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback) => AddCallback(Math.Max(0, time), callback);

    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = Duration;
        Duration += Math.Max(0, seconds);
        return this;
    }

    private Sequence Add(float start, Tween tween, bool append)
    {
        if (tween.Parent is not null || ReferenceEquals(tween, this))
            throw new InvalidOperationException("A tween can be in one sequence only.");
        // Otherwise the runner and this sequence would both advance the child.
        tween.Runner?.Remove(tween);
        tween.Parent = this;
        if (append)
            _lastAppendStart = start;
        Insert(new Entry { Start = start, Tween = tween });
        // An endless child adds just its start, keeping Duration finite. The child's length is
        // read now, so delays or loops set on it later don't extend the sequence.
        Duration = Math.Max(Duration, start + (float.IsInfinity(tween.TotalDuration) ? 0 : tween.TotalDuration));
        return this;
    }

    private Sequence AddCallback(float start, Action callback)
    {
        Insert(new Entry { Start = start, Callback = callback });
        return this;
    }

    private void Insert(Entry entry)
    {
        entry.Order = _entries.Count;
        var at = _entries.Count;
        // The strict comparison puts an entry after those with the same start; adding 1 to starts
        // 0, 1, 2 lands at index 2.
        while (at > 0 && _entries[at - 1].Start > entry.Start)
            at--;
        _entries.Insert(at, entry);
    }

    protected override void Render(float within, bool backward, bool newLoop)
    {
        // True on the first render too. Rewind lets finished children play again but doesn't
        // repeat their Begin, so captured start values stay.
        if (newLoop)
        {
            _previous = -1f;
            foreach (var e in _entries)
            {
                e.Fired = false;
                e.Tween?.Rewind();
            }
        }
        // A backward loop mirrors the time: with Duration 3, within 1 becomes 2.
        var t = backward ? Duration - within : within;
        foreach (var e in _entries)
        {
            // Entries are sorted, so the rest start later still.
            if (e.Start > t)
                break;
            if (e.Callback is not null)
            {
                if (!e.Fired && e.Start > _previous)
                {
                    // Set before the call, so a callback that throws is logged and not retried in
                    // this loop, and later entries still run.
                    e.Fired = true;
                    try { e.Callback(); }
                    catch (Exception ex) { Logging.Log.Exception(ex, "Sequence callback"); }
                }
                continue;
            }
            var child = e.Tween!;
            // Skipping finished children keeps their completion callbacks from repeating. The end
            // is forced once the child's full length has passed, which an endless child never
            // reaches.
            if (child.IsActive && !child.IsComplete)
                child.GotoTime(t - e.Start, t - e.Start >= child.TotalDuration);
        }
        _previous = t;
    }

    protected override void KillChildren()
    {
        foreach (var e in _entries)
            e.Tween?.Kill();
    }
}
