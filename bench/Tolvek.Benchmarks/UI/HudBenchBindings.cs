using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.TestSupport;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>What the HUD and the overlays of the screen scene and the controls' level read, for bench compositions; binds only what is missing.</summary>
public static class HudBenchBindings
{
    public static void Install(CompositionContainer container)
    {
        if (!container.HasBinding<UIViewsConfig>())
        {
            var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
            container.BindInstance(library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")!);
        }

        if (!container.HasBinding<IUiController>())
            UIInstaller.InstallScreenFramework(container);
        HudBindings.Install(container);
    }
}
