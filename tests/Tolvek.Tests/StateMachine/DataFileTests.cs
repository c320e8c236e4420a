/*
 * Checks that DataFileUtils turns bad JSON or a missing file into one logged error and an empty
 * config instead of an exception.
 */
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Tests.StateMachine;

public class DataFileTests
{
    /// <summary>
    /// The cases are cut-off JSON, an unknown state key, an unknown list value, an array root and a
    /// null root. The third names the valid state A, so keeping a half-read config would fail the
    /// ContainsState check.
    /// </summary>
    [Theory]
    [InlineData("""{ "States": { "A": ["B" """, "config.json")]
    [InlineData("""{ "States": { "Z": ["B"] } }""", "config.json")]
    [InlineData("""{ "States": { "A": ["Nope"] } }""", "config.json")]
    [InlineData("[1, 2]", "config.json")]
    [InlineData("null", "config.json")]
    public void A_malformed_file_is_logged_and_gives_an_empty_config(string json, string source)
    {
        using var log = Log.Capture();

        var config = DataFileUtils.Parse<TestAbilitiesConfig>(json, source);

        Assert.False(config.ContainsState(TestState.A));
        Assert.Equal(1, log.Count(LogLevel.Error, $"Failed to load data file '{source}'"));
    }

    [Fact]
    public void A_missing_file_is_logged_and_gives_an_empty_config()
    {
        using var log = Log.Capture();
        var path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.json");

        var config = DataFileUtils.Load<TestAbilitiesConfig>(path);

        Assert.False(config.ContainsState(TestState.A));
        Assert.Equal(1, log.Count(LogLevel.Error, $"Failed to read data file '{path}'"));
    }
}
