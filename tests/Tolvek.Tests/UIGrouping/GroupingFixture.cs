/*
 * Builds the scene shared by the grouping tests: a headless host, a widget with two child images,
 * and an active grouping, a colour grouping and a holder side by side on that widget. The
 * groupings start without groups or items, so a test adds what it needs and then drives the look
 * through the holder. Disposing the fixture disposes the host.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.Tests.UIGrouping;

/// <summary>A widget object with an active and a colour grouping over two targets and a holder.</summary>
internal sealed class GroupingFixture : IDisposable
{
    public GroupingFixture()
    {
        Host = new HeadlessHost();
        Widget = new SceneObject("Widget");
        Widget.AddComponent<RectTransform>();
        First = Target("First");
        Second = Target("Second");
        Active = Widget.AddComponent<ActiveGrouping>();
        Colors = Widget.AddComponent<ColorsGrouping>();
        Holder = Widget.AddComponent<GroupingsHolder>();
    }

    public HeadlessHost Host { get; }

    public SceneObject Widget { get; }

    public Image First { get; }

    public Image Second { get; }

    public ActiveGrouping Active { get; }

    public ColorsGrouping Colors { get; }

    public GroupingsHolder Holder { get; }

    /// <summary>
    /// Throws unless exactly one group has the name. The grouping must be passed because two
    /// groupings can each have their own group of that name.
    /// </summary>
    public Group Group(IBaseGrouping grouping, string name) => grouping.Groups.Single(g => g.Name == name);

    public void Dispose() => Host.Dispose();

    private Image Target(string name)
    {
        var child = new SceneObject(name, Widget.Transform);
        child.AddComponent<RectTransform>();
        return child.AddComponent<Image>();
    }
}
