/*
 * Collects the walk and jump factors and the delay for the effect after leaving, warning about
 * unusual factors while building the setup.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The struggle area zone.</summary>
public sealed class StruggleAreaTriggerView
    : TriggerOnPlayerView<StruggleAreaTriggerPresenter, StruggleAreaTriggerPresenter.Setup>
{
    [Designer]
    private float _walkSpeedFactor;
    [Designer]
    private float _jumpSpeedFactor;
    [Designer]
    private float _effectDelayAfterExitZone;

    protected override StruggleAreaTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.WalkSpeedFactor = CheckFactor(_walkSpeedFactor, "walk speed factor");
        setup.JumpSpeedFactor = CheckFactor(_jumpSpeedFactor, "jump speed factor");
        setup.EffectDelayAfterExitZone = _effectDelayAfterExitZone;
        return setup;
    }

    /// <summary>
    /// Reports but does not correct: 0 logs a warning and is still returned as 0, while 0.5 is
    /// returned silently. The delay does not pass through this check.
    /// </summary>
    private float CheckFactor(float factor, string field)
    {
        if (factor <= 0f)
            Log.Warning($"Trigger zone '{TransformExtension.GetPath(Transform)}': {field} {factor} is 0 or less; ignored");
        return factor;
    }
}
