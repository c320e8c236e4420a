using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay.TriggeredByHat;

namespace Tolvek.Gameplay;

/// <summary>A hat switch stepping through its states in array order; the first is where it starts. Without states a hit does nothing.</summary>
public sealed class TriggeredByHatRootStatedView : BaseTriggeredByHatRootView<TriggeredByHatRootStatedPresenter>
{
    [Designer] private TriggeredByHatStateHolder[] _states = [];

    protected override Task PresenterAttached()
    {
        var states = (_states ?? []).Where(s => s is not null).Select(s => s.GetDescription()).ToArray();
        if (states.Length == 0)
            Log.Warning($"{SceneObject.Name}: a stated hat switch without states ignores the hat");
        Presenter!.SetStates(states);
        return Task.CompletedTask;
    }

    /// <summary>Tool aid: fills the states from the holders on this object and its active descendants, in hierarchy order.</summary>
    public void FindStates() => _states = SceneObject.GetComponentsInChildren<TriggeredByHatStateHolder>().ToArray();
}
