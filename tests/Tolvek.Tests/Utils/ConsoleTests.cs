/*
 * Checks that console calls reach the engine log with their level once `ENABLE_LOGS` is defined.
 * The symbol holds for this source file alone, and C# demands that it stand before any other code.
 */
#define ENABLE_LOGS
using Tolvek.Engine.Logging;
using GameConsole = Tolvek.Utils.Console;

namespace Tolvek.Tests.Utils;

public class ConsoleTests
{
    [Fact]
    public void With_logging_switched_on_messages_reach_the_engine_log_at_their_level_when_their_condition_holds()
    {
        using var log = Log.Capture();
        GameConsole.Log("info line");
        GameConsole.LogWarning("warning line", () => true);
        GameConsole.LogError("error line");
        GameConsole.Log("suppressed line", () => false);
        GameConsole.LogError(this, "line with origin");

        // The whole log is compared in order, so the line whose condition is false and the call
        // that passes `this` must add no entry.
        Assert.Equal(new[]
        {
            (LogLevel.Info, "info line"), (LogLevel.Warning, "warning line"), (LogLevel.Error, "error line"),
        }, log.Entries.Select(e => (e.Level, e.Message)));
    }
}
