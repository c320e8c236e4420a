/*
 * Looks up the creature's presenter by Guid on every visibility change and hands it the flag,
 * which that presenter stores in its processor's persistent data. Nothing is cached, so a
 * destroyed creature shows up as a failed lookup.
 */
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Forwards every visibility change to the followed creature's presenter.</summary>
public sealed class PatrollingNpcCullingListenerPresenter : CullingListenerPresenter
{
    private readonly IPresentersCollector _presentersCollector;
    /// <summary>
    /// Set by the first failed lookup and never reset, so a creature registered later under the
    /// same Guid hears nothing from this listener.
    /// </summary>
    private bool _isCreatureGone;

    public PatrollingNpcCullingListenerPresenter(IPresentersCollector presentersCollector)
    {
        _presentersCollector = presentersCollector ?? throw new ArgumentNullException(nameof(presentersCollector));
    }

    protected override void OnVisibilityChanged(bool isVisible)
    {
        if (!_isCreatureGone)
        {
            // SetupData is not null here: the base calls this method only after checking the setup
            // and finding a non-empty Guid.
            var guid = SetupData!.FollowObjectGuid;
            if (_presentersCollector.TryGet<PatrollingNpcPresenter>(guid, out var creature))
            {
                creature.OnCullingVisibilityChanged(isVisible);
            }
            else
            {
                // The creature was destroyed (or never registered): say so once and stop forwarding.
                _isCreatureGone = true;
                Log.Warning($"Culling listener: no patrolling creature is registered under {guid}; its visibility is no longer forwarded");
            }
        }

        base.OnVisibilityChanged(isVisible);
    }
}
