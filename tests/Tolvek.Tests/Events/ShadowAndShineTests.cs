/*
 * Checks the shadow laid under floating objects and the shining pillar's shader values after a set
 * number of frames. Each test builds its own EventsRig, so no state passes between them. The
 * shadow tests move an object or spoil its shadow, run frames, then read the shadow's transform.
 * The pillar test calls the view, lets time pass and reads the values back from the renderer's
 * property block.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Rendering;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Events;

public class ShadowAndShineTests
{
    [Fact]
    public void A_shadow_lies_on_the_floor_sized_by_its_height_and_over_the_bottomless_pit_it_shrinks_to_nothing()
    {
        using var rig = new EventsRig();
        var floater = rig.Find("PitFloater");
        var shadow = floater.GetComponent<ShadowView>()!.ShadowTransform!;
        rig.RunFrames(1);

        // 1.5 m above the floor: 0.6 / 1.5 = 0.4, above the minimum of 0.2.
        Assert.Equal(0f, shadow.Position.Y, 4);
        Assert.Equal(new Vector3(0.4f, 0.02f, 0.4f), Round(shadow.LocalScale));
        floater.Transform.Position = new Vector3(0f, 6f, 5f);
        rig.RunFrames(1);
        // At 6 m the division gives 0.6 / 6 = 0.1, so the minimum of 0.2 takes over.
        Assert.Equal(new Vector3(0.2f, 0.02f, 0.2f), Round(shadow.LocalScale));

        floater.Transform.Position = new Vector3(0f, 1.5f, 11f);
        rig.RunFrames(1);
        // With no ground below, width and depth drop to 0 and the shadow stays at the object's own
        // height of 1.5.
        Assert.Equal(new Vector3(0f, 0.02f, 0f), Round(shadow.LocalScale));
        Assert.Equal(1.5f, shadow.Position.Y, 4);
    }

    [Fact]
    public void A_shadow_tilts_with_the_ground_below_it_from_one_slope_to_the_next_and_levels_again_on_the_floor()
    {
        using var rig = new EventsRig();
        // Two slopes tilted different ways over the pit, where nothing else lies below.
        var a = Slope(new Vector3(0f, 0f, 9.8f), new Vector3(25f, 30f, 0f));
        var b = Slope(new Vector3(0f, 0f, 12.5f), new Vector3(-20f, -60f, 10f));
        var floater = rig.Find("PitFloater");
        var shadow = floater.GetComponent<ShadowView>()!.ShadowTransform!;
        rig.RunFrames(2);

        // Going straight from one slope to the other shows that the first tilt is not kept or
        // added to; the last stop, on the floor, must bring the shadow back to level.
        foreach (var (at, up) in new[] { (a.Transform.Position, a.Transform.Up), (b.Transform.Position, b.Transform.Up), (new Vector3(0f, 0f, 5f), Vector3.UnitY) })
        {
            floater.Transform.Position = at + new Vector3(0f, 2f, 0f);
            rig.RunFrames(1);
            // A dot product above 0.9999 leaves less than one degree between the two directions.
            Assert.True(Vector3.Dot(shadow.Up, up) > 0.9999f, $"over {at}: {shadow.Up} is not {up}");
        }

        Tolvek.Engine.Physics.BoxCollider Slope(Vector3 position, Vector3 euler)
        {
            var slope = new Tolvek.Engine.Scenes.SceneObject("Slope") { Layer = Tolvek.Engine.Physics.PhysicsLayers.Ground }
                .AddComponent<Tolvek.Engine.Physics.BoxCollider>();
            slope.Size = new Vector3(2.4f, 0.2f, 2.4f);
            slope.Transform.Position = position;
            slope.Transform.Rotation = Tolvek.Engine.Maths.Rotations.FromEuler(euler);
            return slope;
        }
    }

    [Fact]
    public void A_standing_object_is_measured_once_and_its_shadow_is_still_laid_down_every_frame()
    {
        using var rig = new EventsRig();
        var view = rig.Get<ShadowView>("StandingFloater");
        rig.RunFrames(30);
        Assert.Equal(1, view.MeasureCount);

        // Spoils the shadow by hand. One frame must put it back with the count still at 1, so the
        // stored measurement is applied again rather than taken anew.
        view.ShadowTransform!.Position = new Vector3(9f, 9f, 9f);
        view.ShadowTransform.LocalScale = new Vector3(3f, 0.02f, 3f);
        rig.RunFrames(1);

        Assert.Equal(1, view.MeasureCount);
        Assert.Equal(new Vector3(-1.5f, 0f, 0.5f), Round(view.ShadowTransform.Position));
        Assert.Equal(new Vector3(0.5f, 0.02f, 0.5f), Round(view.ShadowTransform.LocalScale));

        // No frame runs before the check, so disabling the view must hide the shadow at once.
        view.SetEnable(false);
        Assert.False(view.ShadowTransform.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_pillar_gets_the_heros_position_and_fades_pulses_and_resets_over_game_time(int fps)
    {
        using var rig = new EventsRig(1f / fps);
        var view = rig.Get<ShiningDataStreamerView>("ShiningPillar");
        var renderer = rig.Get<MeshRenderer>("ShiningPillar");
        rig.RunSeconds(1.2f);
        Assert.Equal(1f, Alpha());
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        var hero = rig.Exit.Root.Resolve<IPlayerTransformData>().Position;
        Assert.Equal(new Vector4(hero, 0f), block.GetVector("_playerPosition"));

        view.Hide();
        rig.RunSeconds(0.25f);
        // The fade lasts 0.5 s, so alpha is about 0.5 halfway. The margin is two frames of fading:
        // at 30 fps, 2 / 30 / 0.5 = 0.133.
        Assert.InRange(Alpha(), 0.5f - 2f / fps / 0.5f, 0.5f + 2f / fps / 0.5f);
        rig.RunSeconds(0.25f + 2f / fps);
        Assert.Equal(0f, Alpha());

        view.Pulse();
        rig.RunFrames(1);
        Assert.InRange(Additive(), 0.9f, 1f);
        rig.RunSeconds(0.5f);
        // The flash falls from 1 to 0 in one second, and three frames of slack give 0.4 to 0.6 at
        // 30 fps.
        Assert.InRange(Additive(), 0.5f - 3f / fps, 0.5f + 3f / fps);
        rig.RunSeconds(0.5f + 2f / fps);
        Assert.Equal(0f, Additive());

        // A reset stops a running fade and pulse where they are: full alpha, no flash.
        view.Hide();
        view.Pulse();
        rig.RunFrames(3);
        view.ResetShine();
        // Had the fade gone on, 0.1 s before the reset and 0.3 s after it would leave alpha near
        // 0.2 at 30 fps.
        rig.RunSeconds(0.3f);
        Assert.Equal((1f, 0f), (Alpha(), Additive()));

        float Alpha() => EventsRig.BlockFloat(renderer, "_alpha");
        float Additive() => EventsRig.BlockFloat(renderer, "_additiveForced");
    }

    /// <summary>
    /// Assert.Equal compares vectors exactly, so float noise is rounded off first.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
