/*
 * Drives the hero through the melt garden with real key presses and checks where his feet end up.
 * Garden adds placing and walking to the shared level rig, and a test builds its own instance so
 * that lamps start unlit by earlier runs. Place comes first and lets the world settle; a key is
 * then held until a condition is met or the time runs out. Positions are given and read at the
 * feet, while the body itself sits RideHeight above them.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Input;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Melt;

/// <summary>
/// The hero with his real moves and graph in the melt garden: the bridge holds him only in lamp A's light, lamp
/// B's light opens a doorway through the inverse wall, and straying out of that light inside the wall pushes him
/// back into it.
/// </summary>
public class MeltGardenHeroTests
{
    private sealed class Garden : HeroLevelRig
    {
        public Garden()
            : base("scenes/test/MeltGarden.scene.json", 60f, typeof(MeltGardenHeroRootInstaller), ignoreLevelInstallers: true)
        {
        }

        public IMeltableExpulsionHolder Expulsions => Rig.Root.Resolve<IMeltableExpulsionHolder>();

        public Vector3 Feet => Rig.Body.Position - new Vector3(0f, Rig.Config.RideHeight, 0f);

        /// <summary>
        /// Lifts the feet position by RideHeight to get the body position, then clears the velocity
        /// so that motion from an earlier walk does not carry over. The ten steps let lamps and
        /// meltables react to the new place before the test goes on.
        /// </summary>
        public void Place(Vector3 feet, float yawDegrees)
        {
            Rig.Body.Teleport(feet + new Vector3(0f, Rig.Config.RideHeight, 0f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
            Rig.Body.Velocity = Vector3.Zero;
            Rig.RunSteps(10);
        }

        /// <summary>
        /// Holds the key until the condition is met or the seconds, turned into whole fixed steps,
        /// run out, and returns which it was. The key is released in both cases, so the next
        /// placement is not walked away from.
        /// </summary>
        public bool Walk(Key key, Func<bool> until, float seconds)
        {
            Rig.Device.Press(key);
            var done = RunUntil(until, (int)(seconds / HeroRig.FixedStep));
            Rig.Device.Release(key);
            return done;
        }
    }

    [Fact]
    public void Off_the_plate_the_unlit_bridge_lets_him_fall_into_the_pit()
    {
        using var garden = new Garden();
        garden.Place(new Vector3(-5.5f, 0.02f, -0.3f), 90f);
        garden.Walk(Key.D, () => garden.Feet.Y < -2f, 3f);
        Assert.True(garden.Feet.Y < -2f, $"he stands at {garden.Feet}");
    }

    [Fact]
    public void On_the_plate_lamp_A_hardens_the_bridge_and_he_crosses_then_walks_through_lamp_B_s_doorway()
    {
        using var garden = new Garden();
        // This stop lights lamp A before he is moved to the start of the bridge; the crossing then
        // has four seconds.
        garden.Place(new Vector3(-6f, 0.02f, 1.6f), 90f);
        garden.Rig.RunSeconds(1.5f);
        garden.Place(new Vector3(-5.2f, 0.02f, 0f), 90f);
        Assert.True(garden.Walk(Key.D, () => garden.Feet.X > 1.5f, 4f), $"he stands at {garden.Feet}");
        // Passing x = 1.5 alone would not show that he stayed up on the bridge, so his height is
        // checked as well.
        Assert.True(garden.Feet.Y > -0.2f, $"he fell: {garden.Feet}");
        garden.Place(new Vector3(2f, 0.02f, 2.2f), 90f);
        Assert.True(garden.Walk(Key.D, () => garden.Feet.X > 5.5f, 3f), $"the wall held him at {garden.Feet}");
        Assert.DoesNotContain(CharacterState.MeltableExpulsion, garden.Entered);
    }

    [Fact]
    public void Straying_out_of_lamp_B_s_light_inside_the_wall_he_is_pushed_back_into_the_doorway_faster_and_faster()
    {
        using var garden = new Garden();
        garden.Place(new Vector3(4f, 0.02f, 2.2f), 180f);
        // The first placement lights the doorway; the second puts him in its middle, the wall as thick as he is wide.
        garden.Place(new Vector3(4f, 0.02f, 2.2f), 180f);
        Assert.InRange(garden.Feet.X, 3.99f, 4.01f);
        garden.Rig.Device.Press(Key.S);
        Assert.True(garden.RunUntil(() => garden.State == CharacterState.MeltableExpulsion, 150),
            $"no push at {garden.Feet}: {garden.State}");
        // Released as soon as the push begins, so that the speeds sampled below are not driven by
        // the held key.
        garden.Rig.Device.Release(Key.S);
        var pushedAt = garden.Feet;
        var speeds = new List<float>();
        garden.RunUntil(() =>
        {
            // The stop condition doubles as the sampler of the push speed along Z.
            speeds.Add(garden.Rig.Body.Velocity.Z);
            return garden.State != CharacterState.MeltableExpulsion;
        }, 150);
        Assert.Equal(CharacterState.Idle, garden.State);
        Assert.False(garden.Expulsions.HasData);
        Assert.True(garden.Feet.Z > pushedAt.Z, $"pushed from {pushedAt} to {garden.Feet}");
        // The comparison starts at the second sample, as the first may still hold the walking
        // speed; more than two samples make the last one a later one.
        Assert.True(speeds.Count > 2 && speeds[^1] > speeds[1], string.Join(",", speeds));
    }
}
