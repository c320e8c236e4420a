/*
 * Works out which trophy a running time can still earn and how much of that trophy's window is
 * left. Either SetData loads the limits, and BuildIntervals sorts them and derives the window
 * lengths; UpdateTime then searches that prepared data and passes the result to Show. Show updates
 * the visible parts and raises an event when the trophy differs from _lastTrophy. Before SetData
 * there are no limits, so UpdateTime yields Empty with no progress.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>
/// The running time against the level's trophy times: the trophy still reachable, the share of its time
/// window left, and an event each time the reachable trophy changes.
/// </summary>
public sealed class CurrentTimeComponent : SceneComponent
{
    public const string NoTime = "-";

    [Designer]
    private GroupingsHolder? _trophyGrouping;
    [Designer]
    private GroupingsHolder? _tryStatusGrouping;
    [Designer]
    private TextLabel? _time;
    [Designer]
    private Image? _progress;
    [Designer]
    private SceneEvent? _goldStart;
    [Designer]
    private SceneEvent? _silverStart;
    [Designer]
    private SceneEvent? _bronzeStart;
    [Designer]
    private SceneEvent? _noCupStart;

    /// <summary>
    /// Window length per trophy, indexed by the enum's value, hence the size of Gold plus one.
    /// </summary>
    private readonly float[] _intervals = new float[(int)TrophyType.Gold + 1];
    private readonly List<(TrophyType Type, float Time)> _times = new(3);
    /// <summary>
    /// Starting at Empty means a first result of Empty raises no event.
    /// </summary>
    private TrophyType _lastTrophy = TrophyType.Empty;

    public enum TryStatusGrouping
    {
        New = 0,
        Passed = 1,
    }

    public TrophyType ShownTrophy => _lastTrophy;

    public float ShownProgress { get; private set; }

    public void SetData(IReadOnlyList<TrophyData> trophiesData, float time)
    {
        _times.Clear();
        foreach (var trophy in trophiesData)
            _times.Add((trophy.TrophyTime.TrophyType, trophy.TrophyTime.TimeInSeconds));
        BuildIntervals(time);
    }

    public void SetData(IReadOnlyList<TrophyTime> trophyTimes, float time)
    {
        _times.Clear();
        foreach (var trophy in trophyTimes)
            _times.Add((trophy.TrophyType, trophy.TimeInSeconds));
        BuildIntervals(time);
    }

    public void UpdateTime(float time)
    {
        var trophy = TrophyType.Empty;
        var progress = 0f;
        for (var i = 0; i < _times.Count; i++)
        {
            // Limits ascend, so the first one not yet passed is the best still reachable; a time
            // equal to the limit still counts.
            if (_times[i].Time < time)
                continue;
            trophy = _times[i].Type;
            // With limits 30, 45 and 60, a time of 36 falls in the window from 30 to 45: 1 - 6 /
            // 15 leaves 0.6. Past 60 the loop finds nothing, leaving Empty and 0.
            var previous = i == 0 ? 0f : _times[i - 1].Time;
            var interval = IntervalOf(trophy);
            // A window of no length (two trophies at one time) counts as wholly left.
            progress = interval > 0f ? 1f - (time - previous) / interval : 1f;
            break;
        }

        Show(trophy, time, progress);
    }

    private void BuildIntervals(float time)
    {
        _times.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        // Clears lengths from earlier data, whose trophies the new data may lack.
        Array.Clear(_intervals);
        var previous = 0f;
        foreach (var (type, t) in _times)
        {
            // The unsigned cast rejects negative values and those past the end in one test.
            if ((uint)type < (uint)_intervals.Length)
                _intervals[(int)type] = t - previous;
            previous = t;
        }

        UpdateTime(time);
    }

    /// <summary>Writes the label through its reused buffer, so a running time makes no string.</summary>
    private static void ShowTime(TextLabel label, float time)
    {
        if (time <= 0)
        {
            label.Text = NoTime;
            return;
        }

        Span<char> text = stackalloc char[FloatExtension.FormattedTimeMaxLength];
        // Falls back to an allocated string when writing into the buffer fails.
        if (!time.TryFormatTime(text, out var written))
        {
            label.Text = time.ToFormattedTime();
            return;
        }

        label.SetText(text[..written]);
    }

    private float IntervalOf(TrophyType trophy) => (uint)trophy < (uint)_intervals.Length ? _intervals[(int)trophy] : 0f;

    private void Show(TrophyType trophy, float time, float progress)
    {
        ShownProgress = progress;
        _trophyGrouping?.ApplyItems(trophy);
        _tryStatusGrouping?.ApplyItems(time > 0 ? TryStatusGrouping.Passed : TryStatusGrouping.New);
        if (_time is not null)
            ShowTime(_time, time);
        if (_progress is not null)
            _progress.FillAmount = progress;
        if (trophy == _lastTrophy)
            return;
        // Stored before the event, so a handler that calls back in with the same trophy does not
        // raise it again.
        _lastTrophy = trophy;
        var startEvent = trophy switch
        {
            TrophyType.Empty => _noCupStart,
            TrophyType.Bronze => _bronzeStart,
            TrophyType.Silver => _silverStart,
            TrophyType.Gold => _goldStart,
            _ => throw new ArgumentOutOfRangeException("trophyType", trophy, null),
        };
        startEvent?.Invoke();
    }
}
