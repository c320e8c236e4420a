/*
 * Carries a command's outcome and its text; an empty message adds no output.
 */
namespace Tolvek.Engine.DevConsole;

public readonly record struct ConsoleResult(bool Success, string Message)
{
    public static ConsoleResult Ok(string message = "") => new(true, message);

    public static ConsoleResult Fail(string message) => new(false, message);
}
