/*
 * Adds to the root container the presenters that a level with a patrolling creature resolves, the
 * hat switch rows, and a pool of dark ghost death effects built from a template. It runs as an
 * extra root installer of the hat rig, and the scene loader must already be registered with the
 * runtime.
 */
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;

namespace Tolvek.Tests.Chase;

/// <summary>The creature rows of the level's root beside the hero's hat rig (which brings the presenter registry and path followers).</summary>
public sealed class ChaseHatTestInstaller : Installer
{
    public override void InstallBindings()
    {
        var runtime = EngineRuntime.RequireCurrent();
        // A library that is already registered is kept; otherwise the loader's own one is shared.
        if (runtime.Get<ContentLibrary>() is null)
            runtime.Register(runtime.Require<SceneLoader>().Library);
        Container.Bind<CullingListenerPresenter>().AsTransient();
        Container.Bind<PatrollingNpcCullingListenerPresenter>().AsTransient();
        Container.Bind<DetectionZonePresenter>().AsTransient();
        LevelInstaller.InstallHatSwitches(Container);
        Container.Bind<DarkGhostDeathPresenter>().AsTransient();
        var ghost = runtime.Require<SceneLoader>().Library.LoadTemplate("templates/creatures/effects/DarkGhostDeath.template.json")!;
        Container.BindPool<DarkGhostDeathView, DarkGhostDeathPool>(ghost, DarkGhostDeathPool.InitialCount, DarkGhostDeathPool.GroupObjectName);
    }
}
