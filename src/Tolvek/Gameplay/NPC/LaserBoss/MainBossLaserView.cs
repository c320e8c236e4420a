/*
 * Hands the scene-assigned origin and radius to MainBossLaserPresenter as its Setup; an unassigned
 * origin goes through as null, and the presenter then casts nothing.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The laser's origin and its sphere radius.</summary>
public sealed class MainBossLaserView : View<MainBossLaserPresenter, MainBossLaserPresenter.Setup>
{
    [Designer] private Transform? _castOrigin;
    [Designer] private float _castSphereRadius = 0.3f;

    protected override MainBossLaserPresenter.Setup GetSetup() =>
        new() { CastOrigin = _castOrigin, CastSphereRadius = _castSphereRadius };
}
