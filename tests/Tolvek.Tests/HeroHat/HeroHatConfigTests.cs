/*
 * Checks how loading the hero's config treats the airborne throw speed: zero or less is logged as
 * an error and replaced by 1, while the shipped 1.6 loads quietly. Both tests capture the log
 * before loading, because the logged errors are half of what they check.
 */
using Newtonsoft.Json.Linq;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Xunit;

namespace Tolvek.Tests.HeroHat;

/// <summary>The airborne throw's speed in the hero's config: a value that would make the throw last forever is refused.</summary>
public sealed class HeroHatConfigTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void An_air_throw_speed_of_zero_or_less_is_logged_by_name_and_one_is_used(float speed)
    {
        // Only this one value of the shipped file is changed, in memory, so the single error
        // expected below can only come from it.
        var json = JObject.Parse(File.ReadAllText(Tolvek.Tests.Data.RepositoryFiles.Path(CharacterConfig.DefaultPath)));
        json["InAirHatThrowAnimationSpeed"] = speed;
        using var log = Log.Capture();
        var config = ConfigLoader.Parse<CharacterConfig>(json.ToString())!;
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("InAirHatThrowAnimationSpeed", error);
        Assert.Equal(1f, config.InAirHatThrowAnimationSpeed);
    }

    [Fact]
    public void The_shipped_air_throw_speed_loads_without_an_error()
    {
        using var log = Log.Capture();
        var config = ConfigLoader.LoadCharacterConfig(Tolvek.Tests.Data.RepositoryFiles.Path(CharacterConfig.DefaultPath));
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(1.6f, config.InAirHatThrowAnimationSpeed);
    }
}
