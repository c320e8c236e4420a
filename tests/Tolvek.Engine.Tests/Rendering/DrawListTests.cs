/*
 * Tests which renderers end up in a camera's draw list and in what order. A shared fixture owns a
 * headless host, one camera at its default pose, the render world and a reusable list; tests add
 * named boxes, build the list and compare the names that come back. Visibility is settled between
 * the start and the end of a frame, so the test for it brackets the build with those calls, while
 * tests of order alone build directly.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Rendering;

public class DrawListTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Host comes from a property initializer, which runs before this body, so the runtime
            // exists by the time the screen and the camera need it.
            Host.Runtime.Register<IScreen>(new HeadlessScreen());
            var o = new SceneObject("Camera");
            Camera = o.AddComponent<Camera>();
            World = RenderWorld.Of(Host.Runtime);
        }

        public HeadlessHost Host { get; } = new();

        public Camera Camera { get; }

        public RenderWorld World { get; }

        public DrawList List { get; } = new();

        public MeshRenderer Box(string name, Vector3 position, Material material)
        {
            var o = new SceneObject(name);
            o.Transform.Position = position;
            return MeshRenderer.AddPrimitive(o, PrimitiveType.Box, material);
        }

        /// <summary>
        /// Refills the shared List and returns the names of one half. Tests that look at List
        /// itself have to call this first, and what they see belongs to the latest build.
        /// </summary>
        public string[] Build(bool transparent)
        {
            World.BuildDrawList(Camera, List);
            var items = transparent ? List.TransparentItems : List.OpaqueItems;
            var names = new string[items.Length];
            for (var i = 0; i < items.Length; i++)
                names[i] = items[i].Renderer.Name;
            return names;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Transparent_objects_draw_back_to_front_after_sorting_layer_and_order()
    {
        using var f = new Fixture();
        var glass = Material.CreateLit(new Color(1, 1, 1, 0.5f));
        f.Box("near", new Vector3(0, 0, 5), glass);
        f.Box("far", new Vector3(0, 0, 20), glass);
        f.Box("middle", new Vector3(0, 0, 10), glass);
        f.Box("ordered", new Vector3(0, 0, 30), glass).SortingOrder = 1;
        // Both special boxes sit farthest away, so distance alone would draw them first and
        // second.
        f.Box("layered", new Vector3(0, 0, 40), glass).SortingLayer = -1;

        // Layer -1 comes before layer 0. Within layer 0, order 0 comes before order 1, and boxes
        // of equal order go by distance: 20, 10, 5.
        Assert.Equal(new[] { "layered", "far", "middle", "near", "ordered" }, f.Build(transparent: true));
        // An alpha of 0.5 in the colour is enough to make a lit material transparent, so nothing
        // may land in the opaque half.
        Assert.Empty(f.List.OpaqueItems.ToArray());
    }

    [Fact]
    public void Opaque_objects_group_by_material_then_draw_front_to_back()
    {
        using var f = new Fixture();
        var a = Material.CreateLit(Color.Red);
        var b = Material.CreateLit(Color.Blue);
        f.Box("b far", new Vector3(0, 0, 30), b);
        f.Box("a far", new Vector3(0, 0, 20), a);
        f.Box("b near", new Vector3(0, 0, 5), b);
        f.Box("a near", new Vector3(0, 0, 6), a);

        // The nearest box of all, at 5, is drawn third because it uses the second material, so
        // grouping by material outranks distance.
        Assert.Equal(new[] { "a near", "a far", "b near", "b far" }, f.Build(transparent: false));
    }

    [Fact]
    public void Opaque_objects_of_one_material_come_in_runs_of_one_mesh_so_they_can_draw_instanced()
    {
        using var f = new Fixture();
        var a = Material.CreateLit(Color.Red);
        for (var i = 0; i < 6; i++)
        {
            // Boxes lie at 5, 7 and 9 and spheres at 6, 8 and 10, so sorting by distance alone
            // would switch mesh five times.
            var r = f.Box(i % 2 == 0 ? "box" : "sphere", new Vector3(0, 0, 5 + i), a);
            if (i % 2 == 1)
                r.Mesh = PrimitiveMeshes.Get(PrimitiveType.Sphere);
        }

        var order = f.Build(transparent: false);
        var changes = 0;
        for (var i = 1; i < order.Length; i++)
        {
            if (order[i] != order[i - 1])
                changes++;
        }

        // One switch among six items means three of one mesh followed by three of the other.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Objects_outside_the_view_or_its_culling_mask_are_skipped_and_become_invisible()
    {
        using var f = new Fixture();
        var m = Material.CreateLit(Color.White);
        var seen = f.Box("seen", new Vector3(0, 0, 10), m);
        var behind = f.Box("behind", new Vector3(0, 0, -10), m);
        var beyond = f.Box("beyond", new Vector3(0, 0, 5000), m);
        // This box shares its position with the visible one, so the culling mask alone can be what
        // removes it.
        var masked = f.Box("masked", new Vector3(0, 0, 10), m);
        masked.SceneObject.Layer = 3;
        // Clears bit 3 and leaves the others set, so the camera draws every layer but 3.
        f.Camera.CullingMask = ~(1 << 3);
        var invisibleCalls = 0;
        behind.BecameInvisible += _ => invisibleCalls++;

        // Visibility is collected while lists are built and compared with the frame before at the
        // end, so IsVisible is read after EndFrame.
        f.World.BeginFrame();
        Assert.Equal(new[] { "seen" }, f.Build(transparent: false));
        f.World.EndFrame();

        Assert.True(seen.IsVisible);
        Assert.False(behind.IsVisible || beyond.IsVisible || masked.IsVisible);
        Assert.Equal(0, invisibleCalls); // never visible, so never "became" invisible

        // The box was visible in the first frame and is now behind the camera, the one change that
        // must raise the event.
        seen.Transform.Position = new Vector3(0, 0, -10);
        var turnedInvisible = false;
        seen.BecameInvisible += _ => turnedInvisible = true;
        f.World.BeginFrame();
        f.Build(transparent: false);
        f.World.EndFrame();
        Assert.True(turnedInvisible);
    }

    [Fact]
    public void Disabled_renderers_and_those_without_mesh_or_material_draw_nothing()
    {
        using var f = new Fixture();
        var m = Material.CreateLit(Color.White);
        // The boxes all stand in plain view at distance 10, so what each one lacks is the sole
        // reason for its absence.
        f.Box("off", new Vector3(0, 0, 10), m).Enabled = false;
        f.Box("no mesh", new Vector3(0, 0, 10), m).Mesh = null;
        f.Box("no material", new Vector3(0, 0, 10), m).SharedMaterial = null;
        var inactive = f.Box("inactive", new Vector3(0, 0, 10), m);
        inactive.SceneObject.SetActive(false);

        Assert.Empty(f.Build(transparent: false));
    }

    [Fact]
    public void Billboard_sprites_face_the_camera_and_carry_their_colour_as_an_override()
    {
        using var f = new Fixture();
        // Turning the camera makes the check meaningful: an unrotated quad would face -z and fail.
        f.Camera.Transform.EulerAngles = new Vector3(0, 90, 0); // looking along +x
        var o = new SceneObject("sprite");
        o.Transform.Position = new Vector3(10, 0, 0);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Billboard = true;
        sprite.Color = Color.Green;

        f.Build(transparent: true);
        var item = Assert.Single(f.List.TransparentItems.ToArray());

        // The quad's front is its local -z side. Taken through the item's world matrix, it has to
        // point to -x, back at a camera that looks along +x.
        var quadNormal = Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, item.World));
        Assert.True(Vector3.Distance(-Vector3.UnitX, quadNormal) < 1e-4f, $"quad faces {quadNormal}");
        // The colour travels as a per-item override, so sprites of different colours need no
        // material of their own.
        Assert.Equal(Color.Green, item.Overrides!.GetColor(ShaderProperty.Color));
    }
}
