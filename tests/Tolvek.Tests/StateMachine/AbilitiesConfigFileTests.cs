/*
 * Checks that a faulty abilities file does not throw: loading logs one error naming the file and
 * returns a config without states or abilities.
 */
using Tolvek.Data;
using Tolvek.Engine.Logging;

namespace Tolvek.Tests.StateMachine;

public class AbilitiesConfigFileTests
{
    [Theory]
    [InlineData("""{ "States": { "A": ["B" """)]
    [InlineData("""{ "States": { "Z": ["B"] } }""")]
    [InlineData("""{ "States": { "A": ["Nope"] } }""")]
    [InlineData("""{ "States": { "A": "B" } }""")]
    public void A_broken_abilities_file_is_logged_and_gives_an_empty_graph(string json)
    {
        using var log = Log.Capture();
        var path = Path.Combine(Path.GetTempPath(), $"abilities-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            // The validator passed here reports no problems, so the single error stems from
            // reading the file: cut-off JSON, an unknown state, an unknown ability or a string
            // instead of a list.
            var config = ConfigLoader.Load<TestAbilitiesConfig>(path, _ => []);

            Assert.False(config.ContainsState(TestState.A));
            Assert.False(config.ContainsAbility(TestAbilityType.B));
            Assert.Equal(1, log.Count(LogLevel.Error, path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
