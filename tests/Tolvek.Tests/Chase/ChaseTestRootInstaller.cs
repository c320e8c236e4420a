using Tolvek.Engine.Content;
using Tolvek.Gameplay;
using Tolvek.Tests.Level;

namespace Tolvek.Tests.Chase;

/// <summary>The chase level's root rows: the creature test root with the dark ghost's death effect.</summary>
public sealed class ChaseTestRootInstaller : CreatureTestRootInstaller
{
    protected override void InstallDeathEffects(ContentLibrary library)
    {
        Container.Bind<DarkGhostDeathPresenter>().AsTransient();
        var ghost = library.LoadTemplate("templates/creatures/effects/DarkGhostDeath.template.json")
            ?? throw new InvalidOperationException("the dark ghost template did not load");
        Container.BindPool<DarkGhostDeathView, DarkGhostDeathPool>(ghost, DarkGhostDeathPool.InitialCount, DarkGhostDeathPool.GroupObjectName);
    }
}
