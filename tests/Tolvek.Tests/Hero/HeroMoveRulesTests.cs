/*
 * Checks the rules beneath the hero's moves, mostly without playing them out. The MoveVectors
 * tests call its static functions with hand-made vectors. The slide tests write a surface normal
 * into the rig's sensor and ask the condition handler and the slide state directly. The last two
 * tests capture the log, since a faulty ability graph or a missing condition must give a warning
 * and a harmless answer, not an exception. Normal builds the tilted surfaces, and FakeAbility
 * stands in for real abilities in the graph check.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Tests.Hero;

/// <summary>The vector conventions, the slide band and steering, and the graph check at load.</summary>
public class HeroMoveRulesTests
{
    /// <summary>
    /// The second row is not exactly zero but too short to have a usable direction, so it must also
    /// give 0. The fourth shows that length has no influence on the angle.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Vector3.Zero, Vector3.UnitX, 0f },
        { new Vector3(1e-9f, 0f, 0f), Vector3.UnitX, 0f },
        { Vector3.UnitX, Vector3.UnitY, 90f },
        { Vector3.UnitX, -Vector3.UnitX * 3f, 180f },
        { new Vector3(1f, 1f, 0f), Vector3.UnitX, 45f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angles_are_degrees_and_0_for_a_zero_vector(Vector3 a, Vector3 b, float expected) =>
        Assert.Equal(expected, MoveVectors.Angle(a, b), 3);

    [Fact]
    public void A_zero_normal_or_axis_leaves_the_vector_alone_and_on_flat_ground_the_fall_line_is_the_normal()
    {
        var v = new Vector3(1f, 2f, 3f);
        Assert.Equal(v, MoveVectors.ProjectOnPlane(v, Vector3.Zero));
        // The normal need not have unit length: with (0, 2, 0) the y part still goes to exactly 0
        // and the rest stays unscaled.
        Assert.Equal(new Vector3(1f, 0f, 3f), MoveVectors.ProjectOnPlane(v, Vector3.UnitY * 2f));
        Assert.Equal(v, MoveVectors.Rotate(v, 90f, Vector3.Zero));
        Assert.Equal(Vector3.UnitY, MoveVectors.FallLine(Vector3.UnitY, Vector3.UnitY));
        // These two lines bracket the zero threshold: a length of 0.000009 counts as zero, 0.00002
        // does not.
        Assert.True(MoveVectors.IsZero(new Vector3(9e-6f, 0f, 0f)));
        Assert.False(MoveVectors.IsZero(new Vector3(2e-5f, 0f, 0f)));

        // A 40-degree slope rising along +z: the fall line lies in the surface and points down toward -z.
        var n = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -40f * MathF.PI / 180f));
        var fall = MoveVectors.FallLine(n, Vector3.UnitY);
        Assert.Equal(0f, Vector3.Dot(fall, n), 4);
        Assert.Equal(1f, fall.Length(), 4);
        // The normal is about (0, 0.77, -0.64), so the fall line is about (0, -0.64, -0.77).
        Assert.True(fall.Y < 0f && fall.Z < 0f);
    }

    [Theory]
    // A cast's normal on a flat face carries round-off like this: no fall line, not one picked at random.
    [InlineData(-2.5e-5f, 7.6e-5f, true)]
    [InlineData(-5e-8f, 7.7e-12f, true)]
    [InlineData(0f, 0f, true)]
    // A tilt of a tenth of a degree or more is a slope with its own fall line.
    [InlineData(0f, 0.0018f, false)]
    [InlineData(0.3f, 0f, false)]
    public void A_flat_surface_up_to_round_off_has_no_fall_line(float x, float z, bool flat)
    {
        var n = Vector3.Normalize(new Vector3(x, 1f, z));
        Assert.Equal(flat, MoveVectors.IsFlat(n, Vector3.UnitY));
        var flatFall = MoveVectors.FlatFallLine(n, Vector3.UnitY);
        if (flat)
        {
            // On flat ground the two functions differ: FallLine hands back the normal, while
            // FlatFallLine gives zero. A caller needing a horizontal direction must handle that
            // zero.
            Assert.Equal(n, MoveVectors.FallLine(n, Vector3.UnitY));
            Assert.Equal(Vector3.Zero, flatFall);
            return;
        }

        // Downhill lies on the side the normal leans to; the flat fall line has full length.
        Assert.Equal(1f, flatFall.Length(), 4);
        // For x = 0.3 and z = 0 the normal leans toward +x, so downhill must have a positive x
        // part.
        Assert.True(Vector3.Dot(flatFall, new Vector3(x, 0f, z)) > 0f);
    }

    [Fact]
    public void The_slide_band_includes_its_widened_ends_only_and_steering_bends_the_slide_by_at_most_45_degrees()
    {
        using var rig = new MovesRig();
        var handler = new SlideDetectedConditionHandler(rig.Config);
        // The pairs 34.98 / 34.99 and 60.01 / 60.02 fix each end of the band to within a hundredth
        // of a degree; level ground at 0 is outside.
        foreach (var (degrees, expected) in new[] { (34.98f, false), (34.99f, true), (47f, true), (60.01f, true), (60.02f, false), (0f, false) })
        {
            rig.Sensor.SurfaceNormal = Normal(degrees);
            // The message names the angle, which a plain equality check inside the loop would not
            // show.
            Assert.True(expected == handler.IsDetected(rig.Processor), $"{degrees} degrees");
        }

        var slide = rig.Rig.HeroComposition.ResolveAll<ICharacterState>().OfType<SlideState>().Single();
        rig.Sensor.SurfaceNormal = Normal(40f);
        var downhill = -Vector3.UnitZ;
        // Covers 24 stick directions, from 0, straight uphill along +z, through 180, straight
        // downhill. Even an uphill stick must leave the facing within 45 degrees of the fall line;
        // the extra 0.001 allows for rounding.
        for (var stick = 0f; stick < 360f; stick += 15f)
        {
            slide.MoveInputData.Value = new Vector3(MathF.Sin(stick * MathF.PI / 180f), 0f, MathF.Cos(stick * MathF.PI / 180f));
            var facing = slide.GetRotationDirection(rig.Processor);
            Assert.InRange(MoveVectors.Angle(facing, downhill), 0f, 45.001f);
        }

        rig.Sensor.SurfaceNormal = Vector3.UnitY;
        // Level ground has no fall line to steer around, so the result is zero whatever the stick
        // holds.
        Assert.Equal(Vector3.Zero, slide.GetRotationDirection(rig.Processor));
    }

    [Fact]
    public void A_graph_naming_an_unbound_state_or_ability_warns_once_at_load_and_skips_the_entry()
    {
        var config = HeroRig.LoadShipped<CharacterAbilitiesConfig>("content/data/CharacterAbilitiesConfig.json");
        // TrampolineJump gets no object, and only Slide leads to the Slide state, which is left
        // out of the bound states below. Together these give exactly the three warnings expected.
        var abilities = Enum.GetValues<CharacterAbility>()
            .Where(a => a is not CharacterAbility.None and not CharacterAbility.TrampolineJump)
            .Select(a => (ICharacterAbility)new FakeAbility(a, a == CharacterAbility.Slide ? CharacterState.Slide : CharacterState.Idle))
            .ToList();
        var holder = new CharacterAbilitiesHolder(abilities, config);
        // Capture starts after the holder is built, so the counts cover BindStates and the queries
        // only.
        using var log = Log.Capture();
        var bound = Enum.GetValues<CharacterState>().Where(s => s != CharacterState.Slide).ToList();

        holder.BindStates(bound);
        // The results are dropped on purpose: the calls show that asking for abilities repeats no
        // warning from the binding.
        holder.GetAbilities(CharacterState.Idle);
        holder.GetAbilities(CharacterState.Move);

        Assert.Equal(1, log.Count(LogLevel.Warning, "state Slide has no state object"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "ability TrampolineJump has no ability object"));
        Assert.Equal(1, log.Count(LogLevel.Warning, "ability Slide leads to state Slide"));
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count());
        // The sequence comparison checks order as well as content, so moving an entry for Idle in
        // the shipped config can fail this test.
        Assert.Equal(new[] { CharacterAbility.Death, CharacterAbility.Teleportation, CharacterAbility.Pause, CharacterAbility.CutScene,
            CharacterAbility.AutoMove, CharacterAbility.CaughtByPatrol, CharacterAbility.DetectedByPatrol, CharacterAbility.Stunned,
            CharacterAbility.MeltableExpulsion, CharacterAbility.Fright, CharacterAbility.TeleportToHat, CharacterAbility.HatCatch,
            CharacterAbility.LooseItem, CharacterAbility.PushBackJump, CharacterAbility.Interact, CharacterAbility.FakeHatThrow, CharacterAbility.HatThrow,
            CharacterAbility.GroundJump, CharacterAbility.AirMove, CharacterAbility.Move, CharacterAbility.IdleReadBook, CharacterAbility.Respawn }, holder.GetAbilities(CharacterState.Idle).Select(a => a.Ability));
        // A state without an object answers with an empty list, so a caller can loop over it
        // without a check.
        Assert.Empty(holder.GetAbilities(CharacterState.Slide));
    }

    [Fact]
    public void An_ability_asked_in_a_state_without_its_condition_is_false_and_warns_once()
    {
        using var rig = new MovesRig();
        using var log = Log.Capture();
        var landing = rig.Rig.HeroComposition.ResolveAll<ICharacterAbility>().Single(a => a.Ability == CharacterAbility.Landing);
        Assert.False(landing.CanActivate(CharacterState.Climbing, rig.Processor));
        // The repeated call must again answer false but add no second warning, or a query made
        // each step would flood the log.
        Assert.False(landing.CanActivate(CharacterState.Climbing, rig.Processor));
        Assert.Equal(1, log.Count(LogLevel.Warning, "no condition for state Climbing"));
    }

    /// <summary>
    /// Turning by the negative angle leans the normal toward -z, so the surface rises along +z and
    /// downhill is -z.
    /// </summary>
    private static Vector3 Normal(float degrees) =>
        Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f));

    /// <summary>
    /// Carries only the ability and its target state, which the graph check reads; it never
    /// activates.
    /// </summary>
    private sealed class FakeAbility(CharacterAbility ability, CharacterState target) : ICharacterAbility
    {
        public CharacterAbility Ability => ability;

        public CharacterState MoveToState => target;

        public bool CanActivate(CharacterState inState, ICharacterControllerProcessor processor) => false;
    }
}
