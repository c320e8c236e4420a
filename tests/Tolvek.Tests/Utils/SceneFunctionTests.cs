/*
 * Builds small object trees in a headless host and checks the helpers that search, activate and
 * name parts of a scene. Each test creates its host first, then its objects, and lets the host go
 * when it ends. Probe is the component from which the hierarchy searches start, while Marker
 * carries no behaviour and exists only to be found or added.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class SceneFunctionTests
{
    private sealed class Marker : SceneComponent
    {
    }

    private sealed class Probe : SceneComponent
    {
    }

    [Fact]
    public void Search_in_parents_tests_the_parent_then_its_children_in_order_then_the_grandparent()
    {
        using var host = new HeadlessHost();
        var grandparent = new SceneObject("Grandparent");
        var parent = new SceneObject("Parent", grandparent.Transform);
        var sibling = new SceneObject("Sibling", parent.Transform);
        var self = new SceneObject("Self", parent.Transform);
        var laterSibling = new SceneObject("LaterSibling", parent.Transform);
        var probe = self.AddComponent<Probe>();
        grandparent.AddComponent<Marker>();
        laterSibling.AddComponent<Marker>();
        self.AddComponent<Marker>();

        // The object itself is reached only as a child of its parent, before the later sibling.
        Assert.Same(self.Transform, probe.FindObjectWithComponentInParents<Marker>());

        // With the nearer Marker destroyed and a frame run, the search has to move on to the next
        // child of the parent.
        SceneObject.Destroy(self.GetComponent<Marker>());
        host.RunFrame();
        Assert.Same(laterSibling.Transform, probe.FindObjectWithComponentInParents<Marker>());

        // Markers now sit on the parent, two of its children and the grandparent. Getting the
        // parent back shows that it is tested before its children.
        sibling.AddComponent<Marker>();
        parent.AddComponent<Marker>();
        Assert.Same(parent.Transform, probe.FindObjectWithComponentInParents<Marker>());

        // An object without a parent has nothing to search, so the result is null although other
        // trees hold Markers.
        var top = new SceneObject("Top").AddComponent<Probe>();
        Assert.Null(top.FindObjectWithComponentInParents<Marker>());
        // Starting from the parent, its own Marker is passed over because the grandparent is
        // tested before its children.
        Assert.Same(grandparent.Transform, parent.AddComponent<Probe>().FindObjectWithComponentInParents<Marker>());
    }

    [Fact]
    public void Activating_a_hierarchy_switches_on_only_the_nearest_object_switched_off_by_itself()
    {
        using var host = new HeadlessHost();
        var grandparent = new SceneObject("Grandparent");
        var parent = new SceneObject("Parent", grandparent.Transform);
        var self = new SceneObject("Self", parent.Transform);
        var probe = self.AddComponent<Probe>();
        self.SetActive(false);
        grandparent.SetActive(false);

        // The walk goes upwards from the probe and stops after the first object whose own flag is
        // off. Here that is self, so the grandparent needs the second call. The parent's own flag
        // was on throughout.
        probe.ActivateHierarchy();
        Assert.True(self.ActiveSelf);
        Assert.False(grandparent.ActiveSelf);

        probe.ActivateHierarchy();
        Assert.True(grandparent.ActiveSelf);
        Assert.True(self.ActiveInHierarchy);
    }

    [Fact]
    public void Paths_name_every_ancestor_and_the_component_class()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var leaf = new SceneObject("Leaf", new SceneObject("Child", root.Transform).Transform);
        var probe = leaf.AddComponent<Probe>();

        Assert.Equal("/Root", TransformExtension.GetPath(root.Transform));
        Assert.Equal("/Root/Child/Leaf", TransformExtension.GetPath(leaf.Transform));
        // FullName of a nested class joins the outer and inner names with a plus sign, so the last
        // path segment contains one.
        Assert.Equal($"/Root/Child/Leaf/{typeof(Probe).FullName}", probe.GetPath());
        Assert.True(SceneObjectExtension.HasComponent<Probe>(leaf));
        Assert.Same(probe, SceneObjectExtension.GetOrAddComponent<Probe>(leaf));
        Assert.False(SceneObjectExtension.HasComponent<Marker>(leaf));
        Assert.NotNull(SceneObjectExtension.GetOrAddComponent<Marker>(leaf));
        Assert.True(SceneObjectExtension.HasComponent<Marker>(leaf));
    }
}
