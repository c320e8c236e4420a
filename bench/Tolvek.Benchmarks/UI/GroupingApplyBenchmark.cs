/*
 * Times GroupingsHolder.ApplyItems switching one widget between two looks. Setup builds a runtime
 * and a widget whose four groupings all cover the same ten child objects, then gives the Completed
 * group values of its own. The benchmark flips between the looks on each call, so no call repeats
 * the look before it.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Engine;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.Benchmarks.UI;

/// <summary>One look switch of a widget with four groupings (objects, colours, sprites, placements) of ten targets each.</summary>
[MemoryDiagnoser]
public class GroupingApplyBenchmark
{
    public enum Look
    {
        Opened = 0,
        Completed = 1,
    }

    private EngineRuntime _runtime = null!;
    private GroupingsHolder _holder = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime();
        var widget = new SceneObject("Widget");
        widget.AddComponent<RectTransform>();
        var active = widget.AddComponent<ActiveGrouping>();
        var colors = widget.AddComponent<ColorsGrouping>();
        var sprites = widget.AddComponent<SpritesGrouping>();
        var transforms = widget.AddComponent<TransformsGrouping>();
        // Groups are added in enum value order, which puts Opened at index 0 and Completed at 1;
        // the Groups[1] lookups below rely on this.
        foreach (var look in Enum.GetNames<Look>())
        {
            active.AddGroup(look);
            colors.AddGroup(look);
            sprites.AddGroup(look);
            transforms.AddGroup(look);
        }

        var sprite = new Sprite("s", new UiTexture(null, 1, 1), new UiRect(0, 0, 1, 1));
        for (var i = 0; i < 10; i++)
        {
            var target = new SceneObject("Target" + i, widget.Transform);
            var rect = target.AddComponent<RectTransform>();
            var image = target.AddComponent<Image>();
            active.Add(image);
            colors.Add(image);
            sprites.Add(image);
            transforms.Add(rect);
            var completed = active.Groups[1];
            // Each target is added once to every grouping, so Items[i] is the entry of target i.
            // Completed shows the even targets and hides the odd ones.
            active.ChangeActive(completed, active.Items[i], i % 2 == 0);
            colors.ChangeColor(colors.Groups[1], colors.Items[i], new UiColor(0.2f, 0.8f, 0.3f));
            sprites.ChangeSprite(sprites.Groups[1], sprites.Items[i], sprite);
        }

        _holder = widget.AddComponent<GroupingsHolder>();
        // Starts from Opened with _flip false, so the first measured call goes to Completed and is
        // a real change.
        _holder.ApplyItems(Look.Opened);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void ApplyItems()
    {
        _flip = !_flip;
        _holder.ApplyItems(_flip ? Look.Completed : Look.Opened);
    }
}
