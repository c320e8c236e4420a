/*
 * Checks when a CompositionBuiltEvent component runs its Built listeners. Each test creates scenes
 * on a headless host, adds listeners before the scene is composed and then calls
 * SceneComposer.Compose scene by scene. The listeners write to a local list or counter, so the
 * assertions after each Compose tell which composition raised what.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;

namespace Tolvek.Engine.Tests.Composition;

public class CompositionBuiltEventTests
{
    [Fact]
    public void The_event_is_raised_once_after_its_own_scene_is_composed_and_not_for_other_scenes()
    {
        using var host = new HeadlessHost();
        var composer = new SceneComposer();
        var first = host.Runtime.Scenes.CreateScene("First");
        var second = host.Runtime.Scenes.CreateScene("Second");
        var raised = new List<string>();
        var inFirst = first.CreateObject("Launcher").AddComponent<CompositionBuiltEvent>();
        // GetComposition is read while the listener runs, so "composed True" shows that the
        // composer already knew the composition at that moment.
        inFirst.Built.AddListener(() => raised.Add($"first, composed {composer.GetComposition(first) is not null}"));
        var inSecond = second.CreateObject("Launcher").AddComponent<CompositionBuiltEvent>();
        inSecond.Built.AddListener(() => raised.Add("second"));

        composer.Compose(first, Array.Empty<string>());
        Assert.Equal(new[] { "first, composed True" }, raised);
        Assert.True(inFirst.IsRaised);
        Assert.False(inSecond.IsRaised);

        composer.Compose(second, Array.Empty<string>());
        // Third holds no event component. Composing it must leave the list at two entries, so a
        // later composition does not raise earlier events again.
        var third = host.Runtime.Scenes.CreateScene("Third");
        composer.Compose(third, Array.Empty<string>());
        Assert.Equal(new[] { "first, composed True", "second" }, raised);
    }

    [Fact]
    public void A_destroyed_object_hears_nothing()
    {
        using var host = new HeadlessHost();
        var composer = new SceneComposer();
        var root = host.Runtime.Scenes.CreateScene("Root");
        composer.Compose(root, Array.Empty<string>());
        var scene = host.Runtime.Scenes.CreateScene("Level");
        var holder = scene.CreateObject("Launcher");
        var built = holder.AddComponent<CompositionBuiltEvent>();
        var raised = 0;
        built.Built.AddListener(() => raised++);
        // Injected while still alive, so destruction has to silence a component the root has
        // already served.
        composer.Root!.InjectObject(holder);
        holder.DestroyNow();

        composer.Compose(scene, Array.Empty<string>());
        Assert.Equal(0, raised);
    }
}
