/*
 * Adds separate jump sizes for a player on the ground and in the air, plus a stun time, to the hit
 * settings.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The push-back zone; its own collider is the surface the hit lands on.</summary>
public sealed class PushBackTriggerView : HitFromColliderView<PushBackTriggerPresenter, PushBackTriggerPresenter.Setup>
{
    [Designer]
    private float _pushBackJumpHeight;
    [Designer]
    private float _pushBackJumpLength;
    [Designer]
    private float _pushBackInAirJumpHeight;
    [Designer]
    private float _pushBackInAirJumpLength;
    [Designer]
    private float _stunDuration;

    protected override PushBackTriggerPresenter.Setup GetSetup()
    {
        // The base call must come first: it creates the setup and fills in the hit collider, and
        // the values below are added unchecked.
        var setup = base.GetSetup();
        setup.Height = _pushBackJumpHeight;
        setup.Length = _pushBackJumpLength;
        setup.HeightInAir = _pushBackInAirJumpHeight;
        setup.LengthInAir = _pushBackInAirJumpLength;
        setup.StunDuration = _stunDuration;
        return setup;
    }
}
