/*
 * Steps meltable presenters by hand and checks three results: the box's layer, the push requested
 * from the hero and the hat contacts published. An ordinary box is solid in the light and passable
 * outside it, and an inverse box is the reverse. Lamps appear only as records passed to the
 * presenter, most of them through MeltRig.Light, so exact spheres can be tried without growth. The
 * records take effect at the next FixedStep, which is why a step comes between a change and its
 * check.
 */
using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Melt;

/// <summary>Ordinary and inverse meltables against the hero, the hat and the lamps' records.</summary>
public class MeltableTests
{
    private static readonly Guid LampA = Guid.NewGuid();
    private static readonly Guid LampB = Guid.NewGuid();

    [Theory]
    [InlineData(false, PhysicsLayers.IgnoredByPlayer)]
    [InlineData(true, PhysicsLayers.Default)]
    public void With_no_lamp_ordinary_is_passable_inverse_solid_and_nothing_is_pushed(bool isInverse, int layer)
    {
        using var rig = new MeltRig();
        var box = rig.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        // Starts the box on the layer opposite to the expected one, so the test passes only if the
        // step really sets it.
        box.SceneObject.Layer = isInverse ? PhysicsLayers.IgnoredByPlayer : PhysicsLayers.Default;
        rig.PlaceHero(new Vector3(0f, 0f, 0f));
        var meltable = rig.Meltable(box, isInverse);

        meltable.FixedStep();

        Assert.Equal(layer, box.SceneObject.Layer);
        Assert.False(rig.Expulsions.HasData);
    }

    [Fact]
    public void Ordinary_is_solid_while_the_hero_is_wholly_lit_and_passable_when_the_light_goes()
    {
        using var rig = new MeltRig();
        // A bridge the hero stands on: its top is below his enlarged top, so he counts as touching.
        var box = rig.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 2f));
        rig.PlaceHero(new Vector3(0f, 0f, 0f));
        var meltable = rig.Meltable(box, false);

        // The feet are 1 and the top of the head at y = 1.6 is 0.6 from the centre, both well
        // within radius 4.
        MeltRig.Light(meltable, LampA, new Vector3(0f, 1f, 0f), 4f);
        meltable.FixedStep();
        Assert.Equal(PhysicsLayers.Default, box.SceneObject.Layer);

        // Only partly lit: a sphere that reaches his feet but not his head.
        MeltRig.Light(meltable, LampA, new Vector3(0f, -1f, 0f), 1.5f);
        meltable.FixedStep();
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, box.SceneObject.Layer);

        // Lit fully again first, so that the box turning passable afterwards is due to the lamp
        // going off and not to the partial light.
        MeltRig.Light(meltable, LampA, new Vector3(0f, 1f, 0f), 4f);
        meltable.FixedStep();
        meltable.OnLampActiveChanged(new MeltLampActiveData(false, LampA, null));
        meltable.FixedStep();
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, box.SceneObject.Layer);
        Assert.Equal(0, meltable.LampCount);
    }

    [Fact]
    public void Ordinary_lit_around_the_hero_inside_asks_for_a_horizontal_push_away_from_the_lamp()
    {
        using var rig = new MeltRig();
        // A tall box around the hero: inside, not below his top.
        var box = rig.Box(new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f));
        rig.PlaceHero(new Vector3(0.5f, 0f, -0.25f));
        box.SceneObject.Layer = PhysicsLayers.IgnoredByPlayer;
        var meltable = rig.Meltable(box, false);

        MeltRig.Light(meltable, LampA, new Vector3(-1f, 3f, 1f), 6f);
        meltable.FixedStep();

        Assert.True(rig.Expulsions.HasData);
        // Feet minus lamp gives x = 0.5 + 1 = 1.5 and z = -0.25 - 1 = -1.25. The height is dropped
        // and the length is left as it is.
        Assert.Equal(new Vector3(1.5f, 0f, -1.25f), rig.Expulsions.GetResultData().Direction);
        // The box stays passable during the push, as a solid one would hold the hero inside.
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, box.SceneObject.Layer);

        // Without light there is no reason left to push, so the next step has to withdraw the
        // request.
        meltable.OnLampActiveChanged(new MeltLampActiveData(false, LampA, null));
        meltable.FixedStep();
        Assert.False(rig.Expulsions.HasData);
    }

    [Fact]
    public void Inverse_is_passable_with_the_feet_in_light_and_solid_outside()
    {
        using var rig = new MeltRig();
        var wall = rig.Box(new Vector3(0f, 1.5f, 0f), new Vector3(1f, 3f, 4f));
        rig.PlaceHero(new Vector3(0f, 0f, 0f));
        var meltable = rig.Meltable(wall, true);

        // The feet are 1 below the lamp's centre, inside the radius of 1.5.
        MeltRig.Light(meltable, LampA, new Vector3(0f, 1f, 0f), 1.5f);
        meltable.FixedStep();
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, wall.SceneObject.Layer);
        Assert.False(rig.Expulsions.HasData);

        // Out of the light but also outside the wall, which is only 0.5 thick to either side, so
        // it can turn solid without a push.
        rig.PlaceHero(new Vector3(-3f, 0f, 0f));
        meltable.FixedStep();
        Assert.Equal(PhysicsLayers.Default, wall.SceneObject.Layer);
        Assert.False(rig.Expulsions.HasData);
    }

    [Fact]
    public void Inverse_pushes_a_hero_left_inside_toward_the_nearest_lamp_reaching_into_the_box()
    {
        using var rig = new MeltRig();
        var wall = rig.Box(new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 8f));
        rig.PlaceHero(new Vector3(0f, 0f, 0f));
        wall.SceneObject.Layer = PhysicsLayers.IgnoredByPlayer;
        var meltable = rig.Meltable(wall, true);

        // Two lamps whose light still reaches into the wall but no longer holds the hero; B is nearer.
        MeltRig.Light(meltable, LampA, new Vector3(0f, 1f, 3.5f), 1.5f);
        MeltRig.Light(meltable, LampB, new Vector3(0f, 1f, -2f), 1.5f);
        meltable.FixedStep();

        Assert.True(rig.Expulsions.HasData);
        // Lamp minus feet with the height dropped, so the push leads toward the light. An ordinary
        // box pushes the other way.
        Assert.Equal(new Vector3(0f, 0f, -2f), rig.Expulsions.GetResultData().Direction);
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, wall.SceneObject.Layer);
    }

    [Fact]
    public void Hat_on_an_inverse_box_outside_the_light_publishes_every_step_until_it_leaves_or_goes_inactive()
    {
        using var rig = new MeltRig();
        var wall = rig.Box(new Vector3(0f, 1.5f, 10f), new Vector3(1f, 3f, 4f));
        rig.PlaceHero(new Vector3(-5f, 0f, 0f));
        var inverse = rig.Meltable(wall, true);
        var ordinary = rig.Meltable(rig.Box(new Vector3(5f, 1.5f, 10f), new Vector3(1f, 3f, 4f)), false);
        var hatBody = new Engine.Scenes.SceneObject("Hat") { Tag = MeltablePresenter.HatTag }.AddComponent<SphereCollider>();
        var hit = new Collision(wall, hatBody, Vector3.Zero, Vector3.UnitX);
        rig.Hat.IsActive = true;
        rig.Hat.Position = new Vector3(0f, 1.5f, 10f);
        inverse.OnEnterCollisionTriggered(hit);
        // The ordinary box gets the same contact, so the counts below differ only through light
        // and kind of box.
        ordinary.OnEnterCollisionTriggered(hit);

        for (var i = 0; i < 3; i++)
        {
            inverse.FixedStep();
            ordinary.FixedStep();
        }

        // Three messages from the inverse box in three steps; the unlit ordinary one adds none.
        Assert.Equal(3, rig.HatMessages);

        // Inside a lit sphere the inverse box is melted: nothing; the ordinary one is solid there.
        MeltRig.Light(inverse, LampA, rig.Hat.Position, 1f);
        MeltRig.Light(ordinary, LampA, rig.Hat.Position, 1f);
        inverse.FixedStep();
        ordinary.FixedStep();
        // The one new message comes from the ordinary box, now solid around the hat.
        Assert.Equal(4, rig.HatMessages);

        inverse.OnLampActiveChanged(new MeltLampActiveData(false, LampA, null));
        // An inactive hat is forgotten at the next step. Turning it active again does not bring it
        // back without a new contact, so the count stays at 4.
        rig.Hat.IsActive = false;
        inverse.FixedStep();
        Assert.False(inverse.IsHatInside);
        rig.Hat.IsActive = true;
        inverse.FixedStep();
        Assert.Equal(4, rig.HatMessages);
    }

    [Fact]
    public void A_lamp_switched_on_takes_part_only_after_its_first_change_and_lamps_keep_their_order()
    {
        using var rig = new MeltRig();
        var box = rig.Box(new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 2f));
        rig.PlaceHero(Vector3.Zero);
        var meltable = rig.Meltable(box, false);
        var lightA = new Engine.Scenes.SceneObject("LightA").Transform;
        var lightB = new Engine.Scenes.SceneObject("LightB").Transform;

        // This record carries no position or radius, so the lamp is listed among the transforms
        // but lights nothing yet.
        meltable.OnLampActiveChanged(new MeltLampActiveData(true, LampA, lightA));
        meltable.FixedStep();
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, box.SceneObject.Layer);
        Assert.Equal(new[] { lightA }, meltable.Transforms);

        // Lamp B is added by its change alone, with no record of being switched on.
        meltable.OnLampChanged(new MeltLampChangedData(LampB, 4f, new Vector3(0f, 1f, 0f), lightB));
        meltable.OnLampChanged(new MeltLampChangedData(LampA, 4f, new Vector3(0f, 1f, 0f), lightA));
        meltable.OnLampActiveChanged(new MeltLampActiveData(false, LampA, lightA));
        // Switching off removed lamp A from the front; this change adds it again at the end, which
        // turns the order into B, A.
        meltable.OnLampChanged(new MeltLampChangedData(LampA, 4f, new Vector3(0f, 1f, 0f), lightA));
        Assert.Equal(new[] { lightB, lightA }, meltable.Transforms);
        meltable.FixedStep();
        Assert.Equal(PhysicsLayers.Default, box.SceneObject.Layer);
    }

    [Fact]
    public void A_meltable_without_a_box_collider_logs_once_and_stays_inert()
    {
        using var rig = new MeltRig();
        // Capture starts before the presenter is made, so an error logged during its setup would
        // be counted as well.
        using var log = Log.Capture();
        var meltable = rig.Meltable(null, false);

        meltable.FixedStep();
        // The second step shows that the error is not repeated.
        meltable.FixedStep();

        Assert.Equal(1, log.Count(LogLevel.Error, "has no box collider"));
        Assert.False(rig.Expulsions.HasData);
    }
}
