/*
 * Covers small visual components: fog, sprite fades, random sprites and groups, material switches,
 * sorting and the depth texture request. Each test sets private fields by name, through Make or
 * ContentRig, and reads the result from the renderer, camera or world settings the component
 * writes to. Some effects appear as soon as an object is enabled or a method returns, others only
 * after a frame, so where a test runs a frame is part of what it checks.
 */
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.UI;
using static Tolvek.Tests.Wiring.WiringParts;

namespace Tolvek.Tests.Wiring;

public class SmallComponentTests
{
    /// <summary>
    /// An end of 20 before a start of 50 is raised to 50, while 60 after 10 stays. The corrected
    /// end is expected both in the world settings and on the component itself.
    /// </summary>
    [Theory]
    [InlineData(50f, 20f, 50f, 50f)]
    [InlineData(10f, 60f, 10f, 60f)]
    public void Fog_settings_move_an_end_before_the_start_out_to_it_and_write_the_scene_fog(float start, float end, float worldStart, float worldEnd)
    {
        using var host = new HeadlessHost();
        var fog = Make<FogSettings>("Fog", ("_fog", true), ("_mode", FogMode.ExponentialSquared), ("_start", start), ("_end", end),
            ("_density", 0.03f), ("_color", new Color(0.2f, 0.3f, 0.4f)));
        var settings = RenderWorld.Of(host.Runtime).Settings;
        Assert.True(settings.Fog);
        Assert.Equal(FogMode.ExponentialSquared, settings.FogMode);
        Assert.Equal(0.03f, settings.FogDensity);
        Assert.Equal(worldStart, settings.FogStartDistance);
        Assert.Equal(worldEnd, settings.FogEndDistance);
        Assert.Equal(worldEnd, fog.End);
        // The mode is exponential squared, which uses a density, so the density field is shown and
        // the linear one is not in force.
        Assert.True(fog.IsShowDensity);
        Assert.False(fog.IsLinear);
    }

    [Fact]
    public void Show_over_a_running_hide_starts_from_transparent_lasts_two_seconds_and_keeps_each_colour()
    {
        using var host = new HeadlessHost();
        var red = new SceneObject("Red").AddComponent<SpriteRenderer>();
        red.Color = new Color(1, 0, 0);
        var blue = new SceneObject("Blue").AddComponent<SpriteRenderer>();
        blue.Color = new Color(0, 0, 1, 0.5f);
        var group = Make<AlphaGroup>("Group", ("_spriteRenderers", new List<SpriteRenderer> { red, blue }), ("_duration", 1f));

        group.DoHide();
        Assert.Equal(1f, red.Color.A);
        // Thirty frames of 1/60 s are half of the 1 s hide, so it is still running when the show
        // begins.
        host.RunFrames(30, 1f / 60f);
        Assert.Equal(0.5f, red.Color.A, 2);

        // The show drops the alpha from 0.5 to 0 at once and takes twice the configured duration:
        // about 0.5 after 1 s and full after 2. A hide still running beside it would pull the
        // middle value off.
        group.DoShow();
        Assert.Equal(0f, red.Color.A);
        host.RunSeconds(1f);
        Assert.InRange(red.Color.A, 0.45f, 0.55f);
        host.RunSeconds(1.1f);
        Assert.Equal(new Color(1, 0, 0, 1), red.Color);
        // Blue started at alpha 0.5 but ends at 1: a show goes to full opacity and does not return
        // to the starting alpha. Red, green and blue values stay untouched.
        Assert.Equal(new Color(0, 0, 1, 1), blue.Color);

        group.DoHide();
        host.RunSeconds(1.1f);
        Assert.Equal(new Color(1, 0, 0, 0), red.Color);
        Assert.Equal(new Color(0, 0, 1, 0), blue.Color);
    }

    /// <summary>
    /// The number shown is the smaller of the two counts. With 2 sprites for 3 renderers one face
    /// stays without a sprite and one warning is logged; spare sprites cause none.
    /// </summary>
    [Theory]
    [InlineData(3, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    public void Dreidel_fills_as_many_renderers_as_it_has_sprites_with_distinct_sprites(int sprites, int renderers, bool warns)
    {
        using var host = new HeadlessHost();
        var textures = Enumerable.Range(0, sprites).Select(_ => (Texture)new Texture2D(1, 1)).ToList();
        var targets = Enumerable.Range(0, renderers).Select(i => new SceneObject($"Face{i}").AddComponent<SpriteRenderer>()).ToList();
        using var log = Log.Capture();
        var dreidel = Make<DreidelSymbols>("Dreidel", ("_sprites", textures), ("_renderers", targets));
        var shown = targets.Select(r => r.Sprite).Where(s => s is not null).ToList();
        Assert.Equal(Math.Min(sprites, renderers), shown.Count);
        Assert.Equal(shown.Count, shown.Distinct().Count());
        Assert.All(shown, s => Assert.Contains(s, textures));
        Assert.Equal(warns ? 1 : 0, log.Count(LogLevel.Warning, "renderers but only"));

        // Enabling again must not repeat the warning, so the count is the same as before.
        dreidel.SceneObject.SetActive(false);
        dreidel.SceneObject.SetActive(true);
        Assert.Equal(warns ? 1 : 0, log.Count(LogLevel.Warning, "renderers but only"));
    }

    [Fact]
    public void Decoration_randomizer_shows_exactly_one_group()
    {
        using var host = new HeadlessHost();
        var groups = new List<SceneObjectsContainer>();
        var members = new List<SceneObject[]>();
        for (var g = 0; g < 3; g++)
        {
            var container = new SceneObject($"Group{g}").AddComponent<SceneObjectsContainer>();
            var objects = new[] { new SceneObject($"A{g}"), new SceneObject($"B{g}") };
            ContentRig.SetField(container, "_sceneObjects", objects.ToList());
            groups.Add(container);
            members.Add(objects);
        }

        var randomizer = Make<ButterflyRandomizer>("Butterflies", ("_randomParts", groups));
        for (var round = 0; round < 5; round++)
        {
            // A group counts as shown or hidden only if both its members agree. One shown and two
            // hidden out of three therefore also rules out a half-switched group.
            var shown = members.Where(m => m.All(o => o.ActiveSelf)).ToList();
            Assert.Single(shown);
            Assert.Equal(2, members.Count(m => m.All(o => !o.ActiveSelf)));
            // Switching off and on makes the component choose again. Five rounds check that the
            // group shown before is put away when another is picked.
            randomizer.SceneObject.SetActive(false);
            randomizer.SceneObject.SetActive(true);
        }

        // Without any groups, enabling must pass without an exception and leave the object active.
        var empty = Make<ButterflyRandomizer>("None");
        Assert.True(empty.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Material_switcher_is_decided_by_its_value_again_at_each_late_step()
    {
        using var host = new HeadlessHost();
        var a = Material.CreateLit(Color.White, "A");
        var b = Material.CreateLit(Color.Red, "B");
        var renderer = new SceneObject("Lamp").AddComponent<MeshRenderer>();
        var switcher = Make<MaterialSwitcher>("Switcher", ("_renderers", new List<Renderer> { renderer }), ("_materialA", a), ("_materialB", b));
        host.RunFrame();
        Assert.Same(a, renderer.SharedMaterial);
        // The call shows material B immediately, but the switcher's own value still selects A and
        // is applied again in the next frame. A change made through this call therefore lasts only
        // until then.
        switcher.SetHitMaterial(true);
        Assert.Same(b, renderer.SharedMaterial);
        host.RunFrame();
        Assert.Same(a, renderer.SharedMaterial);
    }

    [Fact]
    public void Hit_flash_waits_shows_the_hit_material_and_restores_the_start_materials_even_when_hits_overlap()
    {
        using var host = new HeadlessHost();
        var start = Material.CreateLit(Color.White, "Start");
        var hit = Material.CreateLit(Color.Red, "Hit");
        var renderer = new SceneObject("Creature").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = start;
        var flash = Make<HitMaterialSwitcher>("Flash", ("_renderers", new List<Renderer> { renderer }), ("_hitMaterial", hit),
            ("_delay", 0.1f), ("_duration", 0.3f));
        // Timeline of the first hit: the delay ends at 0.1 s and the restore comes at 0.4 s. The
        // checks at 0.05 s and 0.15 s fall on either side of the switch.
        flash.Hit();
        host.RunSeconds(0.05f);
        Assert.Same(start, renderer.SharedMaterial);
        host.RunSeconds(0.1f);
        Assert.Same(hit, renderer.SharedMaterial);
        // A second hit does not hold the flash: the first one's restore still comes at 0.4 s.
        flash.Hit();
        host.RunSeconds(0.15f);
        Assert.Same(hit, renderer.SharedMaterial);
        // This is 0.45 s, past the first restore. The second hit, made at 0.15 s while the hit
        // material was showing, restores at 0.55 s and must also bring back the start material,
        // not the one it found on the renderer.
        host.RunSeconds(0.15f);
        Assert.Same(start, renderer.SharedMaterial);
        host.RunSeconds(0.3f);
        Assert.Same(start, renderer.SharedMaterial);
    }

    [Fact]
    public void Reset_material_reaches_active_descendants_and_mesh_order_sets_sorting()
    {
        using var host = new HeadlessHost();
        var plain = Material.CreateLit(Color.Gray, "Plain");
        var root = new SceneObject("Statue");
        var top = root.AddComponent<MeshRenderer>();
        var child = new SceneObject("Arm", root.Transform).AddComponent<MeshRenderer>();
        var hidden = new SceneObject("Hidden", root.Transform);
        var hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        // Switched off before the reset, so its renderer must be passed over although it is a
        // child like the arm.
        hidden.SetActive(false);
        var reset = root.AddComponent<ResetMaterial>();
        ContentRig.SetField(reset, "_material", plain);
        reset.SetMaterial();
        Assert.Same(plain, top.SharedMaterial);
        Assert.Same(plain, child.SharedMaterial);
        Assert.NotSame(plain, hiddenRenderer.SharedMaterial);

        var sorted = new SceneObject("Sorted");
        var mesh = sorted.AddComponent<MeshRenderer>();
        var order = sorted.AddComponent<MeshOrderEditor>();
        ContentRig.SetField(order, "_sortingOrder", 7);
        ContentRig.SetField(order, "_sortingLayerID", 2);
        // The sorting values reach the renderer once a frame has run after the fields were set.
        host.RunFrame();
        Assert.Equal(7, mesh.SortingOrder);
        Assert.Equal(2, mesh.SortingLayer);
    }

    [Fact]
    public void Depth_texture_component_asks_its_camera_for_a_depth_texture()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Camera");
        // Built inactive so that the camera can be seen without the request first; enabling the
        // object is what makes it.
        obj.SetActive(false);
        var camera = obj.AddComponent<Camera>();
        obj.AddComponent<ChangeCameraDepthTextureModeComponent>();
        Assert.False(camera.DepthTextureRequested);
        obj.SetActive(true);
        Assert.True(camera.DepthTextureRequested);
    }
}
