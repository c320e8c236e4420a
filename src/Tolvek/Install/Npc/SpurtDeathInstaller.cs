/*
 * Registers the presenter of the spurt-death effect and, when a template has been set, the pool
 * that supplies the effects. The template must be assigned before InstallBindings runs, because it
 * is read once there.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The level's spurt-death pool (two effects) and its effects' presenter, from the template set here.</summary>
public sealed class SpurtDeathInstaller : Installer
{
    public IObjectTemplate? SpurtDeathTemplate { get; set; }

    public override void InstallBindings()
    {
        // Bound ahead of the template check, so the presenter is registered even when the pool is
        // not.
        Container.Bind<SpurtDeathPresenter>().AsTransient();
        if (SpurtDeathTemplate is null)
        {
            // A missing template is logged and the install ends normally, leaving the rest of the
            // composition to go on without this pool.
            Log.Info($"SpurtDeathInstaller: no template for the \"{SpurtDeathPool.GroupObjectName}\" pool; its spawners have no pool");
            return;
        }

        Container.BindPool<SpurtDeathView, SpurtDeathPool>(SpurtDeathTemplate, SpurtDeathPool.InitialCount, SpurtDeathPool.GroupObjectName);
    }
}
