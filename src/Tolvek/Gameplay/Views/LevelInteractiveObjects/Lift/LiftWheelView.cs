using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A lift's capstan: its own transform turns; both bounce curves are degrees over seconds.</summary>
public sealed class LiftWheelView : View<LiftWheelPresenter, LiftWheelPresenter.Setup>
{
    [Designer] private Curve _blockBounceCurve = new();
    [Designer] private Curve _highHeightLandingBounce = new();

    protected override void FrameStep() => Presenter?.Tick();

    protected override LiftWheelPresenter.Setup GetSetup() => new()
    {
        Transform = Transform,
        BlockBounceCurve = _blockBounceCurve,
        HighHeightLandingBounceCurve = _highHeightLandingBounce,
    };
}
