/*
 * Tests scene loading from file to running objects: headers, fields, references, events,
 * templates, start order, unloading and failures. Most tests open a ContentTestHost on the
 * fixtures and use t.Load, or call t.Loader and run frames until the handle is done when the steps
 * in between matter. ContentJournal collects what the test components report, which is how order,
 * or the absence of activity, is checked. Tests that need a special file write it to a temp folder
 * and delete that folder at the end.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tests.Content.Types;

namespace Tolvek.Engine.Tests.Content;

public class ContentSceneTests
{
    private const string TestScene = "test/ContentTest.scene.json";

    [Fact]
    public void Test_scene_loads_objects_with_their_headers_and_hierarchy()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Logging.Log.Capture();
        var scene = t.Load(TestScene);

        // Info messages are allowed. Selecting the texts makes a failure print what was logged.
        Assert.Empty(log.Entries.Where(e => e.Level != Logging.LogLevel.Info).Select(e => e.Message));
        Assert.Equal("ContentTest", scene.Name);
        Assert.Equal(TestScene, scene.Path);
        // The inactive Lamp2 is listed among the roots as well.
        Assert.Equal(new[] { "Door", "Lamp", "Lamp2", "Crate1" }, scene.RootObjects.Select(o => o.Name));
        var door = scene.Find("Door")!;
        Assert.Equal("Door", door.Tag);
        Assert.Equal(3, door.Layer);
        Assert.Equal(new Vector3(1, 0, 2), door.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), door.Transform.LocalScale);
        // Compared to three decimals, because turning a rotation into angles need not give exactly
        // 90.
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal("/Door/Hinge", door.Transform.Find("Hinge")!.GetPath());

        // Lamp2 is inactive, so Find has to be told to include it. Its Lamp component is switched
        // off separately.
        var lamp2 = scene.Find("Lamp2", includeInactive: true)!;
        Assert.False(lamp2.ActiveSelf);
        Assert.False(lamp2.GetComponent<Lamp>()!.Enabled);
    }

    [Fact]
    public void Fields_of_every_kind_are_filled_and_run_time_fields_are_left_alone()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var scene = t.Load(TestScene);
        var door = scene.Find("Door")!.GetComponent<Door>()!;

        Assert.Equal(2.5f, door.Speed);
        Assert.Equal(90f, door.OpenAngle);
        Assert.Equal(DoorState.Closed, door.State);
        Assert.Equal(Access.Player | Access.Npc, door.Access);
        Assert.Equal(1f, door.Tint.R);
        // A colour channel of 128 out of 255 becomes about 0.502, which no float holds exactly,
        // hence the five decimals.
        Assert.Equal(128 / 255f, door.Tint.G, 5);
        Assert.Equal(0f, door.Tint.B);
        Assert.Equal(128 / 255f, door.Tint.A, 5);
        Assert.Equal(new Vector4(0.25f, 0.5f, 1f, 1f), door.Glow);
        Assert.Equal(new AudioEventReference(Guid.Parse("7b0e9c58-3a41-4b8e-9d2f-6c1a5e8f0b23")), door.OpenSound);
        Assert.Equal(new LocalizedString("TextLocalization", "names.door.front"), door.Label);
        Assert.Equal(-10f, door.Limits.Min);
        Assert.Equal(80f, door.Limits.Max);
        Assert.Equal(180f, Tolvek.Engine.Maths.Rotations.ToEuler(door.Facing).Y, 3);
        // Progress is set at run time, so the load must leave its -1 alone.
        Assert.Equal(-1f, door.Progress);
    }

    [Fact]
    public void References_resolve_to_objects_components_templates_and_shared_assets()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var scene = t.Load(TestScene);
        var door = scene.Find("Door")!.GetComponent<Door>()!;

        Assert.Same(scene.Find("Door")!.Transform.Find("Hinge"), door.Hinge);
        Assert.Equal(new[] { "first", "second" }, door.Lamps.Select(l => l.Label));
        var lamp = scene.Find("Lamp")!.GetComponent<Lamp>();
        var lamp2 = scene.Find("Lamp2", includeInactive: true)!.GetComponent<Lamp>();
        Assert.Same(lamp, door.Lamps[0]);
        // An entry without a target stays in the array as null, so the entries after it would keep
        // their index.
        Assert.Equal(new[] { lamp2, null }, door.LampArray);
        Assert.Same(lamp, Assert.Single(door.LampsByName, p => p.Key == "main").Value);
        Assert.Equal("Crate", Assert.IsType<ContentTemplate>(door.Spawn).Name);
        Assert.NotNull(door.Config);
        // Asking the library again gives the very object the door holds. Assets are shared, so a
        // change made through one holder is seen by the others.
        Assert.Same(door.Config, t.Library.LoadAsset<DoorConfig>("test/DoorConfig.asset.json"));
        Assert.Equal(1.5f, door.Config!.OpenTime);
        Assert.True(door.ReferencesSetAtLoad);
    }

    [Fact]
    public void Scene_events_call_the_bound_methods_with_fixed_and_dynamic_arguments()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var scene = t.Load(TestScene);
        var door = scene.Find("Door")!.GetComponent<Door>()!;
        var lamp = scene.Find("Lamp")!.GetComponent<Lamp>()!;
        var lamp2 = scene.Find("Lamp2", includeInactive: true)!.GetComponent<Lamp>()!;

        // Both calls are bound before anything is invoked.
        Assert.Equal(2, door.Opened.Calls.Count);
        // Invoke passes no argument here, so the 3 that reaches Lamp2 is the fixed one from the
        // scene file. Lamp2 gets the call although it is inactive.
        door.Opened.Invoke();
        Assert.True(lamp.IsOn);
        Assert.Equal(3, lamp2.Level);
        // Here the argument of Invoke itself is handed on, 7 to the first lamp and 9 to Lamp2
        // below.
        door.Moved.Invoke(7);
        Assert.Equal(7, lamp.Level);
        door.Levelled.Invoke(9);
        Assert.Equal(9, lamp2.Level);
    }

    [Fact]
    public void Load_order_is_after_load_then_create_and_enable_in_hierarchy_then_compose_then_start_before_frames()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        // Uses the loader directly, so the journal can be read between the end of the load and the
        // first frame, when nothing may have started yet.
        var handle = t.Loader.LoadByPath(TestScene);
        t.RunUntilDone(handle);
        Assert.DoesNotContain(ContentJournal.Entries, e => e.EndsWith(".start"));
        t.Host.RunFrame();

        // After-load comes before anything is created. Each object is then created and enabled
        // before the next one, the scene is composed once, and starting and the frame calls wait
        // for the first frame. The inactive Lamp2 leaves no entry.
        Assert.Equal(new[]
        {
            "door.afterload",
            "door.created", "door.enabled",
            "first.created", "first.enabled",
            "compose ContentTest",
            "door.start", "first.start",
            "door.frame", "first.frame",
        }, ContentJournal.Entries);
        var composed = Assert.Single(t.Composer.Composed);
        Assert.Same(handle.Scene, composed.Scene);
        // Only the scene's own installer is passed here. The crate's stays on the crate, in an
        // InstallerList, as the template test shows.
        Assert.Equal(new[] { "Tolvek.Install.ContentTestInstaller" }, composed.Installers);
    }

    [Fact]
    public void Template_instances_nest_take_overrides_and_carry_their_installers()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var scene = t.Load(TestScene);
        var crate = scene.Find("Crate1")!;

        Assert.Equal(new Vector3(5, 0, 0), crate.Transform.LocalPosition);
        Assert.Equal("PressingItem", crate.Tag);
        Assert.Equal(new[] { "Tolvek.Install.CrateInstaller" }, crate.GetComponent<InstallerList>()!.Installers);
        var lid = crate.Transform.Find("Lid")!.SceneObject.GetComponent<Lid>()!;
        // The scene overrides the template's weight of 1, which a plain instance keeps.
        Assert.Equal(5f, lid.Weight);
        // An override can point out of the template to an object of the scene, while the CrateBox
        // reference below stays within this instance.
        Assert.Same(scene.Find("Lamp")!.GetComponent<Lamp>(), lid.Lamp);
        Assert.Same(lid, crate.GetComponent<CrateBox>()!.Lid);
        // Transform.Find returns the inactive Bolt without being asked to include it, unlike
        // Scene.Find.
        var bolt = crate.Transform.Find("Bolt")!.SceneObject;
        Assert.False(bolt.ActiveSelf);
        Assert.Equal(0.1f, bolt.GetComponent<Lid>()!.Weight);
        // The installers sit on the root of the instance, not on the objects below it.
        Assert.Null(bolt.GetComponent<InstallerList>());
    }

    [Fact]
    public void Instances_made_at_run_time_are_separate_live_and_placed_under_the_parent()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var scene = t.Load(TestScene);
        var template = t.Library.LoadTemplate("test/Crate.template.json")!;
        var parent = scene.Find("Door")!.Transform;

        var first = t.Loader.Instantiate(template, parent);
        // Without a parent the instance goes to the active scene.
        var second = t.Loader.Instantiate(template);

        Assert.Same(parent, first.Transform.Parent);
        Assert.Same(t.Scenes.ActiveScene, second.Scene);
        Assert.True(first.ActiveInHierarchy);
        Assert.True(first.GetComponent<CrateBox>()!.IsActiveAndEnabled);
        var firstLid = first.GetComponent<CrateBox>()!.Lid!;
        var secondLid = second.GetComponent<CrateBox>()!.Lid!;
        Assert.NotSame(firstLid, secondLid);
        // The reference inside the template has to lead to this instance's own Lid child, not to
        // the template's or the other instance's.
        Assert.Same(first.Transform.Find("Lid")!.SceneObject, firstLid.SceneObject);
        Assert.Equal(1f, firstLid.Weight);
    }

    [Fact]
    public void Scenes_loaded_by_path_and_by_name_unload_without_leaving_anything_behind()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        // The host may have scenes of its own, so the end is compared with this count and not with
        // zero.
        var scenesBefore = t.Scenes.Scenes.Count;
        var byPath = t.Loader.LoadByPath(TestScene);
        var byName = t.Loader.LoadByName("Annex");
        var loaded = new List<string>();
        // Added after both loads are asked for, the handler must still see both, in the order they
        // were asked for.
        t.Loader.SceneLoaded += s => loaded.Add(s.Name);
        t.RunUntilDone(byPath);
        t.RunUntilDone(byName);
        t.Host.RunFrame();

        Assert.Equal(new[] { "ContentTest", "Annex" }, loaded);
        Assert.Equal("test/Annex.scene.json", byName.Scene!.Path);
        Assert.Equal(1f, byName.PercentComplete);
        // Objects and tokens are gathered before the unload, because the handles are no longer
        // valid after it.
        var objects = byPath.Scene!.AllObjects().Concat(byName.Scene.AllObjects()).ToList();
        var tokens = objects.Select(o => o.DestroyCancellationToken).ToList();
        // Shows that components are registered for frames now; without it the zero after the
        // unload would prove nothing.
        Assert.True(t.Host.Runtime.Loop.FrameComponentCount > 0);
        t.Loader.SetActiveScene(byName.Scene);
        Assert.Same(byName.Scene, t.Loader.ActiveScene);

        var unloadPath = t.Loader.Unload(byPath);
        var unloadName = t.Loader.UnloadByName("Annex");
        // One frame has to be enough to finish both unloads.
        t.Host.RunFrame();

        Assert.True(unloadPath.IsCompleted && unloadName.IsCompleted);
        Assert.False(byPath.IsValid);
        Assert.False(byName.IsValid);
        Assert.Empty(t.Loader.Handles);
        Assert.Equal(scenesBefore, t.Scenes.Scenes.Count);
        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Assert.All(tokens, token => Assert.True(token.IsCancellationRequested));
        Assert.Equal(0, t.Host.Runtime.Loop.FrameComponentCount);
        Assert.Contains("annex.destroyed", ContentJournal.Entries);
        Assert.Equal(2, t.Composer.Released.Count);
    }

    [Fact]
    public void A_large_scene_is_placed_over_several_frames_and_activates_at_once()
    {
        var root = Directory.CreateTempSubdirectory("tolvek-content-").FullName;
        try
        {
            // Each of the 300 objects has a Lid that refers to the Lamp of o0, so the last ones
            // point back to an object placed in a much earlier frame.
            var objects = Enumerable.Range(0, 300).Select(i =>
                $"{{\"id\":\"o{i}\",\"name\":\"O{i}\",\"components\":[{{\"type\":\"Lid\",\"fields\":{{\"weight\":{i},\"lamp\":{{\"ref\":\"o0\"}}}}}},{{\"type\":\"Lamp\",\"fields\":{{\"label\":\"l{i}\"}}}}]}}");
            File.WriteAllText(Path.Combine(root, "Big.scene.json"), $"{{\"name\":\"Big\",\"objects\":[{string.Join(',', objects)}]}}");
            using var t = new ContentTestHost(root);
            // A budget of zero ends each slice as early as the loader allows, which spreads the
            // placement over many frames on a fast machine too.
            t.Loader.SliceBudgetMilliseconds = 0;
            var handle = t.Loader.LoadByName("Big");
            var progress = new List<float>();
            var activeBeforeDone = false;
            while (!handle.IsDone)
            {
                t.Host.RunFrame();
                progress.Add(handle.PercentComplete);
                // A journal entry before the handle is done would mean that a component came alive
                // while the scene was only partly placed.
                if (!handle.IsDone && ContentJournal.Entries.Count > 0)
                    activeBeforeDone = true;
                // Until there is a scene, the loop waits a millisecond per frame so that it does
                // not spin; after that it only yields.
                Thread.Sleep(handle.Scene is null ? 1 : 0);
            }

            Assert.True(progress.Count(p => p is > 0 and < 1) > 10, "the placement should take many frames");
            // Equal to its sorted copy, so the progress never goes back.
            Assert.Equal(progress.OrderBy(p => p), progress);
            Assert.Equal(1f, progress[^1]);
            Assert.False(activeBeforeDone);
            Assert.Equal(300, handle.Scene!.RootObjects.Count);
            Assert.Same(handle.Scene.RootObjects[0].GetComponent<Lamp>(), handle.Scene.RootObjects[299].GetComponent<Lid>()!.Lamp);
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its folder is deleted.
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void An_idle_loader_adds_no_allocation_to_frames()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        t.Load("composed/Composed.scene.json");
        // The first frames start the components and may allocate once, so they run before the
        // measurement begins.
        t.Host.RunFrames(10);
        // Counts this thread only, so the allocations of other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.RunFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Releasing_a_load_in_flight_drops_the_scene_and_cancels_the_handle()
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        var scenesBefore = t.Scenes.Scenes.Count;
        var handle = t.Loader.LoadByPath(TestScene);
        // Released before any frame has run, so the load is still in flight. The three frames
        // after it give a scene that was not dropped the chance to appear.
        handle.Release();
        t.Host.RunFrames(3);

        Assert.True(handle.Task.IsCanceled);
        Assert.False(handle.IsValid);
        Assert.Equal(scenesBefore, t.Scenes.Scenes.Count);
        Assert.Empty(t.Loader.Handles);
        // An empty journal shows that no component was even created.
        Assert.Empty(ContentJournal.Entries);
    }

    [Theory]
    [InlineData("name", "NoSuchScene", "Scene 'NoSuchScene' is not in the content index")]
    [InlineData("path", "test/Missing.scene.json", "Scene file 'test/Missing.scene.json' does not exist")]
    [InlineData("path", "../outside.scene.json", "'../outside.scene.json' is not a scene path inside the content folder")]
    public void A_scene_that_cannot_be_found_fails_its_handle_with_one_error(string by, string what, string message)
    {
        using var t = new ContentTestHost(ContentTestHost.Fixtures);
        using var log = Logging.Log.Capture();
        // The column "by" picks the loader call: an unknown name fails at the index, a path at the
        // file or at the folder's edge.
        var handle = by == "name" ? t.Loader.LoadByName(what) : t.Loader.LoadByPath(what);
        t.RunUntilDone(handle);

        Assert.True(handle.Task.IsFaulted);
        // The task wraps its failure in an AggregateException, and GetBaseException gets the inner
        // one.
        Assert.IsType<ContentException>(handle.Task.Exception!.GetBaseException());
        Assert.False(handle.IsValid);
        var error = Assert.Single(log.Messages(Logging.LogLevel.Error));
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("unreadable", "cannot be read")]
    [InlineData("not an object", "the file must hold one JSON object")]
    public void A_scene_file_that_cannot_be_read_fails_its_handle_and_one_with_nothing_to_place_still_logs_its_error(
        string file, string message)
    {
        var root = Path.Combine(Path.GetTempPath(), "tolvek-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var path = Path.Combine(root, "Broken.scene.json");
            // Needs a system with /proc. The other case is valid JSON, but an array and not an
            // object.
            if (file == "unreadable")
                File.CreateSymbolicLink(path, "/proc/self/mem"); // reads fail even for root
            else
                File.WriteAllText(path, "[]");
            using var t = new ContentTestHost(root);
            using var log = Logging.Log.Capture();
            var handle = t.Loader.LoadByPath("Broken.scene.json");
            t.RunUntilDone(handle);

            // The two cases part here: a file that cannot be read faults the handle, while one
            // that reads but holds nothing to place finishes without a fault. Each logs exactly
            // one error.
            Assert.Equal(file == "unreadable", handle.Task.IsFaulted);
            var error = Assert.Single(log.Messages(Logging.LogLevel.Error));
            Assert.Contains(message, error);
        }
        finally
        {
            // Removes the symbolic link itself, not the file it leads to.
            Directory.Delete(root, true);
        }
    }
}
