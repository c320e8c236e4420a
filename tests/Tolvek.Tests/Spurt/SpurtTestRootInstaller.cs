using Tolvek.Engine.Content;
using Tolvek.Gameplay;
using Tolvek.Tests.Level;

namespace Tolvek.Tests.Spurt;

/// <summary>The spurt level's root rows: the creature test root with the spurt death effect.</summary>
public sealed class SpurtTestRootInstaller : CreatureTestRootInstaller
{
    protected override void InstallDeathEffects(ContentLibrary library)
    {
        Container.Bind<SpurtDeathPresenter>().AsTransient();
        var death = library.LoadTemplate("templates/creatures/effects/SpurtDeath.template.json")
            ?? throw new InvalidOperationException("the spurt death template did not load");
        Container.BindPool<SpurtDeathView, SpurtDeathPool>(death, SpurtDeathPool.InitialCount, SpurtDeathPool.GroupObjectName);
    }
}
