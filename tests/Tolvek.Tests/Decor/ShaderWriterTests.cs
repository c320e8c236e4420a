/*
 * Checks components that pass scene state on to rendering: per-renderer override values, material
 * properties, blend shapes and particle settings. Each test creates a headless host, builds
 * objects with renderers or particle systems, attaches the component through DecorRig.Add, and
 * reads back what it wrote. Some components write as soon as they are added or enabled and are
 * checked before any frame runs, while others need frames or a StartTween call first. Several
 * tests plant an unrelated value beforehand, so a component that replaces a whole set of values
 * instead of its own entries is caught.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Decor;

public class ShaderWriterTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each call makes its own material, so a material swapped on one renderer can be told apart
    /// from that of its neighbour.
    /// </summary>
    private static MeshRenderer Renderer(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        return MeshRenderer.AddPrimitive(o, PrimitiveType.Box, Material.CreateLit(Color.White));
    }

    /// <summary>
    /// The expected numbers fit scale Y = 1 + (start + end) / parent Z and z = 0.5 - (start - end)
    /// / parent Z. For 2, 1 and 0.5 that is 1.75 and 0.25. A slice is twice its offset over parent
    /// Z times scale Y, held to 0.5: 2 / 3.5 becomes 0.5, and 1 / 3.5 is 0.2857. With a parent
    /// length at or near zero, z is left as it was and the scale becomes 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, 0.5f, 1f, 0f, 0f)]
    [InlineData(2f, 1f, 0.5f, 0.25f, 1.75f, 0.5f, 0.2857143f)]
    [InlineData(4f, 0.2f, 0f, 0.45f, 1.05f, 0.0952381f, 0f)]
    [InlineData(0.0001f, 0.5f, 0.5f, 7f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 7f, 0f, 0f, 0f)]
    public void A_fake_reflection_stretches_along_its_parent_and_writes_its_slices(
        float parentZ, float start, float end, float z, float scaleY, float sliceStart, float sliceEnd)
    {
        using var host = new HeadlessHost();
        var floor = new SceneObject("Floor");
        floor.Transform.LocalScale = new Vector3(1, 1, parentZ);
        var strip = Renderer("Strip", floor.Transform);
        // The 7 is a marker: the last two rows expect it back, which proves that z was not
        // written.
        strip.Transform.LocalPosition = new Vector3(0, 0, 7);
        strip.Overrides.SetFloat("_Other", 3f);
        DecorRig.Add<FakeReflect>(strip.SceneObject, ("_offsets", new Vector2(start, end)));
        host.RunFrame(Frame);

        Assert.Equal(z, strip.Transform.LocalPosition.Z, 0.0001f);
        Assert.Equal(scaleY, strip.Transform.LocalScale.Y, 0.0001f);
        Assert.Equal(sliceStart, strip.Overrides.GetFloat("_SliceStart"), 0.0001f);
        Assert.Equal(sliceEnd, strip.Overrides.GetFloat("_SliceEnd"), 0.0001f);
        Assert.Equal(3f, strip.Overrides.GetFloat("_Other"));
    }

    /// <summary>
    /// Half of the 2 second tween is 60 frames. With no duration zero frames are run, so StartTween
    /// itself has to reach the end value and switch the renderer off before it returns.
    /// </summary>
    [Theory]
    [InlineData(2f, 60, 0.5f)]
    [InlineData(0f, 0, 0f)]
    public void A_rot_tween_heals_over_its_duration_and_switches_the_listed_renderers_off_at_its_end(float duration, int halfFrames, float halfValue)
    {
        using var host = new HeadlessHost();
        var bush = new SceneObject("Bush");
        bush.Transform.Position = new Vector3(1, 2, 3);
        var leaves = Renderer("Leaves", bush.Transform);
        var rot = Renderer("Rot", bush.Transform);
        var rotten = Material.CreateLit(Color.Black);
        // The two index lists point into _renderers: 1 switches off "rot" at the end, 0 gives
        // "leaves" the rotten material when the component is added.
        var controller = DecorRig.Add<RottenController>(bush, ("_rottenValue", 1f), ("_duration", duration), ("_maxSize", 2f),
            ("_renderers", new List<Renderer?> { leaves, rot }), ("_disableRenderersOnEndTween", new List<int> { 1 }),
            ("_renderersNeedSwitchMaterial", new List<int> { 0 }), ("_flowerMaterialRotten", rotten));
        Assert.Equal(1f, leaves.Overrides.GetFloat("_RottenValue"));
        // The first three parts are the bush position. The last is a size that goes from 0 while
        // rotten to _maxSize, here 2, once healed.
        Assert.Equal(new Vector4(1, 2, 3, 0), leaves.Overrides.GetVector("_pool"));
        Assert.Same(rotten, leaves.SharedMaterial);
        Assert.NotSame(rotten, rot.SharedMaterial);

        host.RunFrame(Frame);
        controller.StartTween(true);
        host.RunFrames(halfFrames, Frame);
        Assert.Equal(halfValue, controller.RottenValue, 0.02f);
        Assert.Equal(halfValue, rot.Overrides.GetFloat("_RottenValue"), 0.02f);
        // Midway the listed renderer must still be on; with no duration the tween is already over
        // at this point.
        Assert.Equal(duration > 0f, rot.SceneObject.ActiveSelf);

        host.RunFrames(halfFrames + 2, Frame);
        Assert.Equal(0f, controller.RottenValue);
        Assert.Equal(new Vector4(1, 2, 3, 2), leaves.Overrides.GetVector("_pool"));
        Assert.False(rot.SceneObject.ActiveSelf);
        Assert.True(leaves.SceneObject.ActiveSelf);
        Assert.Equal(0, controller.RunningTweens);
    }

    /// <summary>
    /// Half health is raised on passing the middle of a tween, so a tween without duration, which
    /// jumps to its end, raises nothing. The 150 frames outlast the 2 seconds, which would expose a
    /// second call.
    /// </summary>
    [Theory]
    [InlineData(2f, 1)]
    [InlineData(0f, 0)]
    public void A_flower_heals_from_rotten_and_raises_half_health_once_per_tween(float duration, int halves)
    {
        using var host = new HeadlessHost();
        var flower = new SceneObject("Flower");
        var petals = Renderer("Petals", flower.Transform);
        var head = new SceneObject("Head", flower.Transform);
        var controller = DecorRig.Add<RottenFlowerController>(flower, ("_renderer", petals), ("_duration", duration),
            ("_movedTransform", head.Transform), ("_yPositions", new Vector2(0.2f, 1.2f)),
            ("_sizeXZCurve", Curve.Linear(0, 1, 1, 0.5f)));
        var raised = 0;
        controller.OnHalfHealth.AddListener(() => raised++);
        host.RunFrame(Frame);
        Assert.Equal(1f, controller.RottenValue);
        Assert.Equal(0f, petals.GetBlendShapeWeight(0));
        // While fully rotten the head sits at the second of the two heights and the blend shape is
        // at 0. Healing takes it to the first height and the weight to 100.
        Assert.Equal(new Vector3(0, 1.2f, 0), head.Transform.LocalPosition);

        controller.StartTween(true);
        host.RunFrames(150, Frame);
        Assert.Equal(halves, raised);
        Assert.Equal(0f, controller.RottenValue);
        Assert.Equal(100f, petals.GetBlendShapeWeight(0));
        Assert.Equal(0f, petals.Overrides.GetFloat("_RottenValue"));
        // The size curve runs from 1 at input 0 to 0.5 at input 1, so full size shows that it is
        // read at the rotten value, which is now 0.
        Assert.Equal(new Vector3(1, 1, 1), head.Transform.LocalScale);
        Assert.Equal(0.2f, head.Transform.LocalPosition.Y, 0.0001f);
    }

    [Fact]
    public void A_sprite_fades_in_over_two_seconds_at_each_enable_keeping_its_other_block_values()
    {
        using var host = new HeadlessHost();
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Overrides.SetFloat("_Tint", 0.5f);
        var fade = DecorRig.Add<OnEnableFadeInSprite>(sprite.SceneObject);
        // Close to half of the 120 frame fade, hence about 0.5. The next 70 go past its end, where
        // the value must be exactly 1.
        host.RunFrames(59, Frame);
        Assert.Equal(0.5f, sprite.Overrides.GetFloat("_EnableAlpha"), 0.01f);
        host.RunFrames(70, Frame);
        Assert.Equal(1f, sprite.Overrides.GetFloat("_EnableAlpha"));
        Assert.False(fade.IsFading);
        Assert.Equal(0.5f, sprite.Overrides.GetFloat("_Tint"));

        sprite.SceneObject.SetActive(false);
        sprite.SceneObject.SetActive(true);
        // Read without a frame in between: enabling alone must put the alpha back to its start.
        Assert.InRange(sprite.Overrides.GetFloat("_EnableAlpha"), 0f, 0.01f);
    }

    /// <summary>
    /// The blend factor is size / 30 and may exceed 1. Size 60 gives 2, so the core pair 1 to 3
    /// yields 1 + 2 * 2 = 5 and the glow pivot pair 1 to 2.5 yields 4. The start frame is 4 times
    /// the factor.
    /// </summary>
    [Theory]
    [InlineData(30f, 3f, 1.5f, 5f, 2.5f, 4f)]
    [InlineData(60f, 5f, 2f, 9f, 4f, 8f)]
    [InlineData(0f, 1f, 1f, 1f, 1f, 0f)]
    public void A_light_sizer_blends_its_pairs_by_size_over_thirty_without_clamping(
        float size, float coreVelocity, float corePivot, float glowVelocity, float glowPivot, float startFrame)
    {
        using var host = new HeadlessHost();
        var core = new SceneObject("Core").AddComponent<ParticleSystem>();
        var glow = new SceneObject("Glow").AddComponent<ParticleSystem>();
        core.Pivot = new Vector3(0.3f, 0, 0.4f);
        DecorRig.Add<LightSizer>(new SceneObject("Lamp"), ("_size", size), ("_core", core), ("_glow", glow),
            ("_coreSizeLimits", new Vector2(1, 3)), ("_corePivotLimits", new Vector2(1, 1.5f)),
            ("_glowSizeLimits", new Vector2(1, 5)), ("_glowPivotLimits", new Vector2(1, 2.5f)));
        host.RunFrame(Frame);
        Assert.Equal(coreVelocity, core.VelocityScale, 0.0001f);
        // X and Z keep the values set above, as the sizer changes the pivot's Y alone.
        Assert.Equal(new Vector3(0.3f, corePivot, 0.4f), core.Pivot);
        Assert.Equal(glowVelocity, glow.VelocityScale, 0.0001f);
        Assert.Equal(glowPivot, glow.Pivot.Y, 0.0001f);
        Assert.Equal(startFrame, glow.SheetStartFrame.Max, 0.0001f);
    }

    [Fact]
    public void Streamers_hand_positions_to_their_materials_and_a_light_streamer_writes_nothing_while_unseen()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var symbols = Material.CreateLit(Color.White);
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(1, 2, 3);
        lamp.Transform.LocalScale = new Vector3(3, 3, 3);
        DecorRig.Add<HidenSymbolsStreamer>(new SceneObject("Symbols"), ("_material", symbols), ("_lampSphere", lamp.Transform));

        var water = Material.CreateLit(Color.White);
        var plane = new SceneObject("Plane");
        var quad = new SceneObject("Quad");
        quad.Transform.Position = new Vector3(9, 1, 9);
        var puddle = Renderer("Puddle");
        var light = DecorRig.Add<DroppedLightStreamer>(puddle.SceneObject, ("_material", water), ("_plane", plane.Transform),
            ("_lightSource", lamp.Transform), ("_lightQuad", quad.Transform), ("_offset", 0.5f));
        host.RunFrames(2, Frame);

        // The last part is half of the lamp's scale of 3, so a radius of 1.5 goes along with its
        // position.
        Assert.Equal(new Vector4(1, 2, 3, 1.5f), symbols.GetVector("_LP"));
        // The headless host leaves the puddle unseen, so the streamer must neither create its
        // material property nor move the quad, and it must not warn about it.
        Assert.False(light.IsVisible);
        Assert.False(water.HasProperty("_LPY"));
        Assert.Equal(new Vector3(9, 1, 9), quad.Transform.Position);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// All of the copying happens while the component is added, as no frame is run. X is the one
    /// scale axis that is not 1, so a size of 0.4 shows which axis is used.
    /// </summary>
    [Fact]
    public void A_particle_copy_takes_the_mesh_material_size_and_place_of_its_mesh()
    {
        using var host = new HeadlessHost();
        var drop = Renderer("Drop");
        drop.Transform.Position = new Vector3(2, 3, 4);
        drop.Transform.LocalScale = new Vector3(0.4f, 1, 1);
        var particles = new SceneObject("Particles").AddComponent<ParticleSystem>();
        var set = new SceneObject("Set");
        DecorRig.Add<FakeDropSet>(set, ("_meshRenderer", drop), ("_meshFilter", drop), ("_particleSystem", particles));
        Assert.Same(drop.Mesh, particles.Mesh);
        Assert.Same(drop.SharedMaterial, particles.Material);
        Assert.Equal(0.4f, particles.StartSizeMultiplier);
        Assert.Equal(new Vector3(2, 3, 4), set.Transform.Position);
    }
}
