/*
 * Forwards messages to the engine log as info, warning or error when the optional condition is
 * absent or returns true. The symbol is tested where the caller is compiled, and a dropped call
 * also drops the evaluation of its arguments, so they must not carry side effects the game needs.
 */
using System.Diagnostics;
using EngineLog = Tolvek.Engine.Logging.Log;

namespace Tolvek.Utils;

/// <summary>
/// Diagnostics compiled only into builds that define ENABLE_LOGS; elsewhere every call disappears.
/// The forms with an origin object write nothing.
/// </summary>
public static class Console
{
    public const string Switch = "ENABLE_LOGS";

    [Conditional(Switch)]
    public static void Log(string message, Func<bool>? condition = null)
    {
        if (condition is null || condition())
            EngineLog.Info(message);
    }

    /// <summary>
    /// A call with two strings binds here, the first becoming the origin, so it prints nothing.
    /// </summary>
    [Conditional(Switch)]
    public static void Log(object origin, string message, Func<bool>? condition = null)
    {
    }

    [Conditional(Switch)]
    public static void LogWarning(string message, Func<bool>? condition = null)
    {
        if (condition is null || condition())
            EngineLog.Warning(message);
    }

    [Conditional(Switch)]
    public static void LogWarning(object origin, string message, Func<bool>? condition = null)
    {
    }

    [Conditional(Switch)]
    public static void LogError(string message, Func<bool>? condition = null)
    {
        if (condition is null || condition())
            EngineLog.Error(message);
    }

    [Conditional(Switch)]
    public static void LogError(object origin, string message, Func<bool>? condition = null)
    {
    }
}
