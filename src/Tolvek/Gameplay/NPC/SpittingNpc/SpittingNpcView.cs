/*
 * Ties the creature's scene object to its presenter by handing over the transform to turn and the
 * designer's mouth point, which may be left empty.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The spitting creature's body: one machine step per fixed step.</summary>
public sealed class SpittingNpcView
    : StateViewBase<SpittingNpcPresenter, SpittingNpcPresenter.Setup, ISpittingNpcProcessor, ISpittingNpcStateResult, SpittingNpcState>
{
    [Designer]
    private Transform? _projectileStartPosition;

    protected override SpittingNpcPresenter.Setup GetSetup()
    {
        if (_projectileStartPosition is null)
            Log.Warning($"Spitting creature '{Transform.GetPath()}' has no projectile start point; it spits from its own position");
        // A null mouth is passed on as it is: the presenter tests it before every step, so a mouth
        // destroyed later falls back to the body position in the same way.
        return new SpittingNpcPresenter.Setup
        {
            Transform = Transform,
            ProjectileStartPosition = _projectileStartPosition,
        };
    }
}
