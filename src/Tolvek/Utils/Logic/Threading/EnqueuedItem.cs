using Tolvek.Engine.Loop;

namespace Tolvek.Utils;

/// <summary>Runs its action in the first run of its loop step and leaves the loop at the next.</summary>
public sealed class EnqueuedItem : ILoopItem
{
    private Action? _action;

    public EnqueuedItem(Action action)
    {
        _action = action;
    }

    public bool MoveNext()
    {
        var action = _action;
        if (action is null)
            return false;
        _action = null;
        action();
        return true;
    }
}
