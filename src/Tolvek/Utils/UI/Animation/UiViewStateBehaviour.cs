using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>Marks an animation state of a screen; finished once the animation has left that state.</summary>
public abstract class UiViewStateBehaviour
{
    private readonly ReactiveValue<bool> _isFinished = new(false);

    public IReadOnlyReactiveValue<bool> IsFinished => _isFinished;

    /// <summary>The state was left. Nothing resets the flag: a new play gets a new behaviour.</summary>
    public void OnStateExit() => _isFinished.Value = true;
}
