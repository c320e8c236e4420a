/*
 * Loads one scene of widgets, feeds them data directly and reads fills, labels, colours and events
 * back from named scene objects. The test framework builds a new instance of the class for each
 * case, so the constructor provides a fresh scene and Dispose releases its rig. Events are
 * observed by placing a SceneEvent with a listener in a widget's field before the data is set. Pop
 * animations need time, so the slot test runs the host between calls.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.UI;

namespace Tolvek.Tests.UI;

/// <summary>The widgets of the test level "scenes/test/Widgets", with their looks authored as content.</summary>
public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// Each entry is a trophy, its time limit in seconds and its gem reward, from slowest to
    /// fastest. The trophies test relies on this order when it indexes the array.
    /// </summary>
    private static readonly TrophyTime[] Times =
    {
        new(TrophyType.Bronze, 60, 5), new(TrophyType.Silver, 45, 10), new(TrophyType.Gold, 30, 20),
    };

    private readonly ContentRig _rig = new();
    private readonly Scene _scene;

    public WidgetTests()
    {
        // This capture ends with the constructor, so it covers loading the scene only. A test that
        // expects log output opens its own.
        using var log = Log.Capture();
        _scene = _rig.Load("scenes/test/Widgets.scene.json");
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A trophy's window runs from the next faster limit to its own. At 50 s silver's 45 has gone,
    /// so bronze has the window 45 to 60 and 1 - 5/15, about 0.67, is left. A limit is inclusive:
    /// 30 s is still gold, with nothing left. Past 60 no trophy remains, and a time of 0 shows "-"
    /// instead of a clock.
    /// </summary>
    [Theory]
    [InlineData(20f, TrophyType.Gold, 1 - 20f / 30, "00:20,00", "#FFD23FFF")]
    [InlineData(50f, TrophyType.Bronze, 1 - (50f - 45) / 15, "00:50,00", "#CD7F32FF")]
    [InlineData(61f, TrophyType.Empty, 0f, "01:01,00", "#1E293BFF")]
    [InlineData(0f, TrophyType.Gold, 1f, "-", "#FFD23FFF")]
    [InlineData(30f, TrophyType.Gold, 0f, "00:30,00", "#FFD23FFF")]
    public void The_time_widget_shows_the_trophy_still_reachable_and_the_share_of_its_window_left(
        float time, TrophyType trophy, float progress, string label, string cupColor)
    {
        var widget = ContentRig.Find<CurrentTimeComponent>(_scene, "Time");
        widget.SetData(Times, time);
        Assert.Equal(trophy, widget.ShownTrophy);
        Assert.Equal(progress, widget.ShownProgress, 5);
        Assert.Equal(progress, ContentRig.Find<Image>(_scene, "TimeFill").FillAmount, 5);
        Assert.Equal(label, ContentRig.Find<TextLabel>(_scene, "TimeLabel").Text);
        Assert.Equal(cupColor, ContentRig.Find<Image>(_scene, "TimeCup").Color.ToString());
    }

    [Fact]
    public void A_running_timer_raises_a_trophy_event_only_when_the_trophy_changes_and_a_zero_window_is_never_nan()
    {
        var widget = ContentRig.Find<CurrentTimeComponent>(_scene, "Time");
        var raised = new List<string>();
        // Each name is tied to one event field, so the list records which events fired and in what
        // order.
        foreach (var (field, name) in new[] { ("_goldStart", "gold"), ("_silverStart", "silver"), ("_bronzeStart", "bronze"), ("_noCupStart", "none") })
        {
            var e = new SceneEvent();
            e.AddListener(() => raised.Add(name));
            ContentRig.SetField(widget, field, e);
        }

        widget.SetData(Times, 1);
        // Gold holds up to 30, silver starts at 31, bronze at 46 and none at 61. The steps between
        // must add nothing to the list.
        for (var t = 2f; t <= 62; t += 1)
            widget.UpdateTime(t);
        Assert.Equal(new[] { "gold", "silver", "bronze", "none" }, raised);

        // Two trophies at one time: the window of the slower has no length.
        widget.SetData(new[] { new TrophyTime(TrophyType.Gold, 30, 1), new TrophyTime(TrophyType.Silver, 30, 1) }, 30);
        // Silver's window would run from 30 to 30, and dividing zero by zero in floating point
        // gives NaN without throwing.
        Assert.False(float.IsNaN(widget.ShownProgress));
        // Gold's own window is empty here, from 0 to 0, and at time 0 it has to count as full.
        widget.SetData(new[] { new TrophyTime(TrophyType.Gold, 0, 1) }, 0);
        Assert.Equal(1f, widget.ShownProgress);
    }

    /// <summary>
    /// 12.5 goes down to 12 and 37.5 up to 38, the even neighbour each time; rounding halves away
    /// from zero would give 13 for the first. Both inputs are exact in binary, so they are true
    /// halves.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    public void The_bar_label_rounds_halves_to_even_in_its_designed_format(float value, string text)
    {
        var bar = ContentRig.Find<ProgressBarComponent>(_scene, "Bar");
        bar.SetProgress(value);
        // Setting the same value again must leave text and fill as they were.
        bar.SetProgress(value);
        Assert.Equal(text, ContentRig.Find<TextLabel>(_scene, "BarText").Text);
        Assert.Equal(value, ContentRig.Find<Image>(_scene, "BarFill").FillAmount);
    }

    /// <summary>
    /// Each threshold closes one third of the bar. With 10, 20 and 30, 5 sparks are half of the
    /// first third, 1/6, and 15 are one third plus half of the next, 0.5. Anything above 30 stays
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(5, 1f / 6, 0)]
    [InlineData(15, 0.5f, 1)]
    [InlineData(20, 2f / 3, 2)]
    [InlineData(30, 1f, 3)]
    [InlineData(99, 1f, 3)]
    public void The_spark_bar_fills_one_third_per_star_threshold(int sparks, float progress, int parts)
    {
        var bar = ContentRig.Find<LevelCompleteProgressBarComponent>(_scene, "SparkBar");
        var level = new LevelData { SparksFor1Stars = 10, SparksFor2Stars = 20, SparksFor3Stars = 30 };
        var completed = 0;
        var e = new SceneEvent();
        e.AddListener(() => completed++);
        ContentRig.SetField(bar, "_barCompleted", e);

        bar.SetData(sparks, level);
        // The repeated call must not raise the completion event again, which is why the count
        // below is 1 and not 2 for a full bar.
        bar.SetData(sparks, level);

        Assert.Equal(progress, ContentRig.Find<Image>(_scene, "SparkFill").FillAmount, 6);
        Assert.Equal(parts, bar.CompletedParts);
        Assert.Equal(sparks.ToString(System.Globalization.CultureInfo.InvariantCulture), ContentRig.Find<TextLabel>(_scene, "SparkCount").Text);
        Assert.Equal(parts == 3 ? 1 : 0, completed);
    }

    [Fact]
    public void Slots_fill_by_placement_index_and_pop_only_the_newly_collected_one()
    {
        var slots = ContentRig.Find<CollectableSlotsComponent>(_scene, "Slots");
        var activated = 0;
        var e = new SceneEvent();
        e.AddListener(() => activated++);
        ContentRig.SetField(slots, "_slotActivated", e);

        // The first argument is the number of slots and the array holds placement indices counted
        // from 1, so 1 and 3 fill the first and third slots.
        slots.SetData(3, new[] { 1, 3 });
        Assert.Equal(new[] { true, false, true }, slots.Slots.Select(s => s.IsLastCollected));
        Assert.Equal(new[] { true, false, true }, slots.Slots.Select(FullShown));
        Assert.Equal("#F472B6FF", slots.Slots[0].SceneObject.Transform.Find("Full")!.SceneObject.GetComponent<Image>()!.Color.ToString());
        // Clears whatever the first fill raised, so the next count covers the second call alone.
        activated = 0;
        // Lets the first pops finish; otherwise slot 1 might not be at full scale when it is
        // compared with the new one.
        _rig.Host.RunSeconds(0.5f);

        slots.SetData(3, new[] { 1, 2, 3 });
        Assert.Equal(1, activated);
        var popped = slots.Slots[1].SceneObject.Transform.Find("Full")!.SceneObject.GetComponent<RectTransform>()!;
        var settled = slots.Slots[0].SceneObject.Transform.Find("Full")!.SceneObject.GetComponent<RectTransform>()!;
        // Read before any frame runs: the newly collected slot starts its pop at zero scale, while
        // the one already collected is left alone.
        Assert.Equal(Vector2.Zero, popped.Scale);
        Assert.Equal(Vector2.One, settled.Scale);
        _rig.Host.RunSeconds(0.5f);
        Assert.Equal(Vector2.One, popped.Scale);

        // Fewer slots than before: the surplus ones are deactivated and kept, so the count stays
        // 3. Indices 2 and 3 no longer have a visible slot.
        slots.SetData(1, new[] { 1, 2, 3 });
        Assert.Equal(new[] { true, false, false }, slots.Slots.Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal(3, slots.Slots.Count);
    }

    [Fact]
    public void Trophies_show_looks_times_and_rewards_and_a_wrong_count_is_logged()
    {
        var trophies = ContentRig.Find<TrophiesComponent>(_scene, "Trophies");
        using var log = Log.Capture();
        // Only bronze is marked as reached, so its cup takes the trophy colour and silver the dark
        // one that the time widget uses for no trophy.
        trophies.SetData(new[] { new TrophyData(Times[0], true), new TrophyData(Times[1], false), new TrophyData(Times[2], false) }, 12);
        Assert.Equal("#CD7F32FF", ContentRig.Find<Image>(_scene, "Bronze").Color.ToString());
        Assert.Equal("#1E293BFF", ContentRig.Find<Image>(_scene, "Silver").Color.ToString());
        Assert.Equal("00:45,00", ContentRig.Find<TextLabel>(_scene, "SilverTime").Text);
        // Find selects by component type as well as name, so "BronzeTip" can be asked for once as
        // a label and once as an image.
        Assert.Equal("5 <sprite name=\"Gem\">", ContentRig.Find<TextLabel>(_scene, "BronzeTip").Text);
        Assert.Equal("#22C55EFF", ContentRig.Find<Image>(_scene, "BronzeTip").Color.ToString());

        // Bronze is now marked as not reached. Its cup keeping the lit colour shows that a list of
        // the wrong length is logged and not applied.
        trophies.SetData(new[] { new TrophyData(Times[0], false) }, 0);
        Assert.Equal(new[] { "Trophies count must be 3, it's 1" }, log.Messages(LogLevel.Error));
        Assert.Equal("#CD7F32FF", ContentRig.Find<Image>(_scene, "Bronze").Color.ToString());
    }

    [Fact]
    public void Tooltip_looks_and_statistics_labels()
    {
        var tooltip = ContentRig.Find<CompleteTooltip>(_scene, "Tooltip");
        tooltip.SetData(true, "Done");
        Assert.True(ContentRig.Find<Image>(_scene, "Check").SceneObject.ActiveSelf);
        Assert.Equal("#22C55EFF", ContentRig.Find<Image>(_scene, "Tooltip").Color.ToString());
        // The second call has to undo the first, hiding the check mark again as well as replacing
        // the text.
        tooltip.SetData(false, "Soon");
        Assert.False(ContentRig.Find<Image>(_scene, "Check").SceneObject.ActiveSelf);
        Assert.Equal("Soon", ContentRig.Find<TextLabel>(_scene, "Tooltip").Text);

        // Arguments go in the order stars, gold trophies, puzzles; different numbers in each pair
        // would expose a swap.
        ContentRig.Find<ProgressStatisticComponent>(_scene, "Stats").SetData(new ProgressData(4, 9), new ProgressData(1, 3), new ProgressData(0, 2));
        Assert.Equal("<sprite name=\"Star\"> 4/9", ContentRig.Find<TextLabel>(_scene, "Stars").Text);
        Assert.Equal("<sprite name=\"Gold\"> 1/3", ContentRig.Find<TextLabel>(_scene, "Golds").Text);
        Assert.Equal("<sprite name=\"Puzzle\"> 0/2", ContentRig.Find<TextLabel>(_scene, "Puzzles").Text);
    }

    /// <summary>
    /// Reads the own active flag of the slot's "Full" child, so a deactivated slot does not by
    /// itself make this false.
    /// </summary>
    private static bool FullShown(CollectableSlotComponent slot) => slot.SceneObject.Transform.Find("Full")!.SceneObject.ActiveSelf;
}
