/*
 * Registers a transient presenter for each of three death effects, then a pool for each effect
 * whose template property is filled in. InstallBindings reads each property once as it runs, so
 * templates must be set before that call.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The level's three ghost-death pools (two effects each) and their effects' presenters, from the templates set here.</summary>
public sealed class GhostDeathInstaller : Installer
{
    public IObjectTemplate? DarkGhostDeathTemplate { get; set; }

    public IObjectTemplate? BlueGhostDeathTemplate { get; set; }

    public IObjectTemplate? GreenGhostDeathTemplate { get; set; }

    public override void InstallBindings()
    {
        Container.Bind<DarkGhostDeathPresenter>().AsTransient();
        Container.Bind<BlueGhostDeathPresenter>().AsTransient();
        Container.Bind<GreenGhostDeathPresenter>().AsTransient();
        // The type constraint ties a pool to its view, but every template has the same type, so a
        // template passed to the wrong call still compiles.
        BindPool<DarkGhostDeathView, DarkGhostDeathPool>(DarkGhostDeathTemplate, DarkGhostDeathPool.InitialCount, DarkGhostDeathPool.GroupObjectName);
        BindPool<BlueGhostDeathView, BlueGhostDeathPool>(BlueGhostDeathTemplate, BlueGhostDeathPool.InitialCount, BlueGhostDeathPool.GroupObjectName);
        BindPool<GreenGhostDeathView, GreenGhostDeathPool>(GreenGhostDeathTemplate, GreenGhostDeathPool.InitialCount, GreenGhostDeathPool.GroupObjectName);
    }

    private void BindPool<TView, TPool>(IObjectTemplate? template, int size, string group)
        where TView : class
        where TPool : TemplatePool<TView>
    {
        // An empty template costs only its own pool: with BlueGhostDeathTemplate null, this logs
        // one line and returns, and the green pool is still bound by the next call.
        if (template is null)
        {
            Log.Info($"GhostDeathInstaller: no template for the \"{group}\" pool; its spawners have no pool");
            return;
        }

        Container.BindPool<TView, TPool>(template, size, group);
    }
}
