/*
 * Adds the speed and angle to the setup of the trigger base view, turning the angle from degrees
 * into radians.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The trampoline zone; the designer sets the angle in degrees.</summary>
public sealed class TrampolineTriggerView : TriggerOnPlayerView<TrampolineTriggerPresenter, TrampolineTriggerPresenter.Setup>
{
    private const float DegreesToRadians = 0.017453292f;

    [Designer]
    private float _speed;
    [Designer]
    private float _angle;

    protected override TrampolineTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.Speed = _speed;
        // An entered 90 reaches the presenter as about 1.5708.
        setup.Angle = _angle * DegreesToRadians;
        return setup;
    }
}
