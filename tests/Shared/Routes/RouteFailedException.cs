namespace Tolvek.TestSupport;

/// <summary>A route that did not finish its level; the message names the level, the step, the fixed step and the hero.</summary>
internal sealed class RouteFailedException : Exception
{
    public RouteFailedException(string message)
        : base(message)
    {
    }

    public RouteFailedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
