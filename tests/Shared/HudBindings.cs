/*
 * Fills a composition container with the configs, state holders and presenters the HUD needs, then
 * installs the HUD itself. Each default is preceded by a check for an existing binding, so
 * whatever a test or bench binds beforehand stays in place. Callers must therefore bind their own
 * versions before calling this.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.TestSupport;

/// <summary>The HUD, the overlays and what they read, as test and bench compositions bind them; binds only what is missing.</summary>
internal static class HudBindings
{
    public static void Install(CompositionContainer container)
    {
        if (!container.HasBinding<LevelsConfig>())
            container.BindInstance(new LevelsConfig());
        if (!container.HasBinding<LevelsPuzzleConfig>())
            container.BindInstance(new LevelsPuzzleConfig());
        if (!container.HasBinding<ICurrentLevelDataHolder>())
            container.BindInterfaces<CurrentLevelDataHolder>().AsSingle();
        if (!container.HasBinding<ILevelTimeHolder>())
            container.BindInterfaces<LevelTimeHolder>().AsSingle();
        // The check looks at the interface alone: a caller who bound just that gets no binding of
        // the concrete type from here.
        if (!container.HasBinding<IGeneralProgressHolder>())
            container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        if (!container.HasBinding<IAchievementsProgress>())
            container.BindInterfaces<AchievementsProgressHolder>().AsSingle();
        // The explicit type argument binds under the interface checked above; inferred, it would
        // be PocketHolder. The pocket starts with no currency entries.
        if (!container.HasBinding<IPocket>())
            container.BindInstance<IPocket>(new PocketHolder(new Dictionary<CurrencyId, long>()));
        if (!container.HasBinding<IInventory>())
            container.BindInterfaces<InventoryHandler>().AsSingle();
        if (!container.HasBinding<IProjectilesHolder>())
            container.BindInterfaces<ProjectilesHolder>().AsSingle();
        if (!container.HasBinding<IPresentersCollector>())
            container.BindInterfaces<PresentersCollector>().AsSingle();
        if (!container.HasBinding<IDebuffsHolder>())
            container.BindInterfaces<DebuffsHolder>().AsSingle();
        if (!container.HasBinding<ICameraData>())
            container.BindInterfaces<CameraData>().AsSingle();
        // This one presenter stands for the whole overlay set: if it is bound, none of the
        // overlays are installed here.
        if (!container.HasBinding<VignettePresenter>())
            UIInstaller.InstallOverlays(container);
        // The screen scene's stage counters; rigs that show them bind the real counter template first.
        if (!container.HasBinding<AchievementProgressControllerPresenter>())
        {
            if (!container.HasBinding<AchievementsConfig>())
                container.BindInstance(new AchievementsConfig());
            UIInstaller.InstallStageCounters(container, null);
        }

        // Runs on every call, with no check for an earlier install.
        UIInstaller.InstallHud(container);
    }
}
