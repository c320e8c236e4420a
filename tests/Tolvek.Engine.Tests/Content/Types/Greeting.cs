/*
 * As a record, two greetings with the same text are equal.
 */
namespace Tolvek.Engine.Tests.Content.Types;

public sealed record Greeting(string Text);
