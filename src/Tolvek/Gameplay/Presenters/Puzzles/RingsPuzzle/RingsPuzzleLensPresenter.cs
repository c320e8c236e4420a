using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A lens of the rings puzzle: reports the time between stages to its view.</summary>
public sealed class RingsPuzzleLensPresenter : Presenter
{
    private readonly ReactiveValue<bool> _isRotationBetweenStatesLaunched = new(false);

    public RingsPuzzleLensPresenter(IRingsPuzzleInternalData internalData)
    {
        var subscription = internalData.StateSolved.Subscribe(OnStateSolved, false);
        ViewDestroyed += subscription.Dispose;
    }

    public IReadOnlyReactiveValue<bool> IsRotationBetweenStatesLaunched => _isRotationBetweenStatesLaunched;

    private void OnStateSolved(bool value) => _isRotationBetweenStatesLaunched.Value = value;
}
