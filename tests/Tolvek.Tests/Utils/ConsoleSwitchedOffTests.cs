/*
 * Calls the console without defining `ENABLE_LOGS` and checks that neither the interpolated
 * argument nor the condition delegate runs, so the counter stays 0 and the log stays empty.
 */
using Tolvek.Engine.Logging;
using GameConsole = Tolvek.Utils.Console;

namespace Tolvek.Tests.Utils;

public class ConsoleSwitchedOffTests
{
    [Fact]
    public void Without_the_logging_switch_calls_vanish_with_their_arguments()
    {
        using var log = Log.Capture();
        var evaluated = 0;
        GameConsole.Log($"line {++evaluated}");
        GameConsole.LogWarning("warning", () => ++evaluated > 0);
        GameConsole.LogError("error");

        Assert.Equal(0, evaluated);
        Assert.Empty(log.Entries);
    }
}
