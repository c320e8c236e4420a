namespace Tolvek.TestSupport;

/// <summary>
/// A finished route: its fixed steps and game seconds from the hero's first step to the finish, its deaths, and the
/// level clock when it began (a level may run a while before the hero is given control).
/// </summary>
internal sealed record RouteResult(string Level, int Steps, float GameSeconds, int Deaths, float LevelClockAtStart);
