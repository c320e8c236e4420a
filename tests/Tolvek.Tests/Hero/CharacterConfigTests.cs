/*
 * Checks how the character config is loaded, corrected and completed with values derived from it,
 * such as jump angles and launch speeds. Most cases take the shipped json, some with one field
 * overridden in a temp copy, load it through ConfigLoader and compare both the config and the
 * captured log. The log capture has to be open before the load, because problems are reported
 * there while the loader still returns a config. The last test covers the ability flags, which
 * need no file.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;

namespace Tolvek.Tests.Hero;

public class CharacterConfigTests
{
    private static string Shipped => Tolvek.Tests.Data.RepositoryFiles.Path("content/data/CharacterConfig.json");

    private static string Temp(string json)
    {
        // The Guid gives each call its own file, so tests running at the same time do not
        // overwrite each other. The caller deletes it.
        var path = Path.Combine(Path.GetTempPath(), "tolvek-config-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_shipped_config_loads_clean_and_its_jump_values_follow_the_formulas()
    {
        using var log = Log.Capture();
        var config = ConfigLoader.LoadCharacterConfig(Shipped);
        Assert.Empty(log.Messages(LogLevel.Error));

        var g = 9.81f * config.GravitationFactor;
        // For an arc that lands at its launch height, the tangent of the launch angle is 4 *
        // height / length. A length of four times the height gives Atan(1), so 45 degrees; a
        // length of 0 gives 90 degrees, straight up.
        var angle = MathF.PI / 2f - MathF.Atan(config.GroundJumpLength / (4f * config.GroundJumpHeight));
        Assert.Equal(angle, config.JumpAngle, 5);
        // Sqrt(2gh) is the vertical speed that reaches the height. Dividing by the sine of the
        // angle turns it into the speed along the launch direction.
        Assert.Equal(MathF.Sqrt(2f * g * config.GroundJumpHeight) / MathF.Sin(angle), config.GroundJumpSpeed, 4);
        Assert.Equal(MathF.Sqrt(2f * g * config.AirJumpHeight) / MathF.Sin(angle), config.AirJumpVelocity, 4);
        // In place: straight up.
        Assert.Equal(MathF.Sqrt(2f * g * config.GroundJumpInPlaceHeight), config.GroundJumpInPlaceSpeed, 4);
        // No sine here: at 90 degrees it is 1, so the vertical speed is the whole speed.
        Assert.Equal(MathF.Sqrt(2f * g * config.AirJumpInPlaceHeight), config.AirJumpInPlaceVelocity, 4);
        var fearAngle = MathF.PI / 2f - MathF.Atan(config.FearJumpBackLength / (4f * config.FearJumpBackHeight));
        Assert.Equal(fearAngle, config.FearJumpAngle, 5);
        Assert.Equal(MathF.Sqrt(2f * g * config.FearJumpBackHeight) / MathF.Sin(fearAngle), config.FearJumpSpeed, 4);

        Assert.Equal((0.9f, 1.5f, 400f, 35f, 50f, 3f), (config.RideHeight, config.RayToGroundLength, config.RideSpringStrength,
            config.RideSpringDamper, config.UprightSpringStrength, config.UprightSpringDamper));
        Assert.Equal(new Vector3(1, 0, 1), config.MoveForceScale);
        Assert.Equal(2f, config.AccelerationFactorFromDot.Evaluate(-6f), 4);
        Assert.Equal(1.5f, config.AccelerationFactorFromDot.Evaluate(0f), 3);
        Assert.Equal(1f, config.MaxAccelerationForceFactorFromDot.Evaluate(3f), 4);
        Assert.Equal((0.3f, 1.5f, 160f, 1), (config.WallDetectionCapsuleRadius, config.WallDetectionCapsuleHeight,
            config.SharpReversalAngle, config.MaxUngroundedJumps));
    }

    [Fact]
    public void Fear_run_angles_given_the_wrong_way_round_are_swapped_with_one_warning()
    {
        // Cuts the closing brace and appends the field as the last property, so it overrides an
        // earlier one of the same name. TrimEnd removes every brace in an unbroken run at the end,
        // so the shipped file must not close a nested object directly against the root's brace.
        var path = Temp(File.ReadAllText(Shipped).TrimEnd().TrimEnd('}') + ", \"FearRunAwayAngles\": { \"X\": 210, \"Y\": 150 } }");
        using var log = Log.Capture();
        var config = ConfigLoader.LoadCharacterConfig(path);
        // Deleted before the assertions, so that a failing one leaves no temp file behind.
        File.Delete(path);

        Assert.Equal(new Vector2(150f, 210f), config.FearRunAwayAngles);
        Assert.Contains("FearRunAwayAngles", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("GroundJumpHeight", 0f, "GroundJumpHeight must be above 0")]
    [InlineData("GroundJumpHeight", -1f, "GroundJumpHeight must be above 0")]
    [InlineData("AirJumpInPlaceHeight", 0f, "AirJumpInPlaceHeight must be above 0")]
    [InlineData("GravitationFactor", 0f, "GravitationFactor must be above 0")]
    [InlineData("GroundJumpLength", -2f, "GroundJumpLength must be 0 or above")]
    [InlineData("FearJumpBackHeight", 0f, "FearJumpBackHeight must be above 0")]
    public void A_bad_derivation_input_is_logged_by_field_and_leaves_no_NaN(string field, float value, string expected)
    {
        // The invariant culture keeps the json valid on machines that write decimals with a comma.
        var json = File.ReadAllText(Shipped).TrimEnd().TrimEnd('}') + $", \"{field}\": {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} }}";
        var path = Temp(json);
        using var log = Log.Capture();
        var config = ConfigLoader.LoadCharacterConfig(path);
        File.Delete(path);

        // Exactly one error: a bad input must not set off further messages from the values derived
        // from it.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(expected, error);
        var derived = new[]
        {
            config.JumpAngle, config.GroundJumpSpeed, config.AirJumpVelocity, config.GroundJumpInPlaceSpeed,
            config.AirJumpInPlaceVelocity, config.FearJumpSpeed, config.FearJumpAngle,
        };
        // IsFinite also rejects infinity, which a division by a zero sine or height could give.
        Assert.All(derived, v => Assert.True(float.IsFinite(v), $"{field}: {string.Join(", ", derived)}"));
        // Picks the speed that the bad field feeds. Gravity feeds several, so they are summed and
        // one comparison with 0 covers them.
        var speed = field switch
        {
            "GroundJumpHeight" or "GroundJumpLength" => config.GroundJumpSpeed,
            "AirJumpInPlaceHeight" => config.AirJumpInPlaceVelocity,
            "FearJumpBackHeight" => config.FearJumpSpeed,
            _ => config.GroundJumpSpeed + config.AirJumpVelocity + config.FearJumpSpeed + config.GroundJumpInPlaceSpeed,
        };
        Assert.Equal(0f, speed);
    }

    [Fact]
    public void A_broken_file_gives_the_loader_error_line_and_an_empty_config()
    {
        // The json stops in the middle of a property, so parsing itself fails, unlike the bad
        // values above.
        var path = Temp("{ \"MaxSpeed\": ");
        using var log = Log.Capture();
        var config = ConfigLoader.LoadCharacterConfig(path);
        File.Delete(path);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith($"Failed to load the config '{path}'"));
        Assert.Equal(0f, config.MaxSpeed);
        // The config handed back is not all zeros: this field still has its default of 1.
        Assert.Equal(1, config.MaxUngroundedJumps);
    }

    [Fact]
    public void The_derivation_runs_again_only_when_an_input_changed_and_copying_shares_no_curve()
    {
        var config = ConfigLoader.LoadCharacterConfig(Shipped);
        var speed = config.GroundJumpSpeed;
        // Same inputs: the stored hash stops a derivation with another gravity.
        config.Serialize(new Vector3(0, -1f, 0));
        // Launch speed grows with the root of gravity, so a new derivation at 1 instead of 9.81
        // would have changed it clearly, to about 0.32 of its value for a gravitation factor of 1.
        Assert.Equal(speed, config.GroundJumpSpeed);

        var copy = new CharacterConfig();
        copy.ApplyData(config);
        Assert.Equal(config.GroundJumpSpeed, copy.GroundJumpSpeed);
        Assert.Equal(config.MaxSpeed, copy.MaxSpeed);
        // The curve must be a separate object with equal keys; a shared one would let an edit of
        // the copy change the source config.
        Assert.NotSame(config.AccelerationFactorFromDot, copy.AccelerationFactorFromDot);
        Assert.Equal(config.AccelerationFactorFromDot.Keys, copy.AccelerationFactorFromDot.Keys);
    }

    [Fact]
    public void The_ability_activity_has_exactly_the_five_designer_defaults_on_and_one_flag_per_ability()
    {
        var activity = new CharacterAbilityActivity();
        Assert.Equal(
            new[]
            {
                CharacterAbility.TrampolineJump, CharacterAbility.AirCollisionFall, CharacterAbility.AirCollisionLanding,
                CharacterAbility.IdleReadBook, CharacterAbility.StandUp,
            }, activity.GetActiveAbilities());
        // Reads the private fields by reflection, so a new group is found without being listed
        // here. Each such field must implement the description interface, or the cast throws.
        var groups = typeof(CharacterAbilityActivity).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .Select(f => (Tolvek.Utils.BaseAbilityActivity<CharacterAbility>.IAbilityActivityDescription)f.GetValue(activity)!)
            .ToList();
        Assert.Equal(12, groups.Count);
        var flags = groups.SelectMany(g => g.GetAbilities()).Select(a => (CharacterAbility)a.Ability).ToList();
        // Both sides are sorted and compared whole, so an ability without a flag fails the test,
        // and so does one with two flags.
        Assert.Equal(Enum.GetValues<CharacterAbility>().Where(a => a != CharacterAbility.None).OrderBy(a => a), flags.OrderBy(a => a));
    }
}
