using Tolvek.Engine.Composition;
using Tolvek.TestSupport;
using Tolvek.Utils;

namespace Tolvek.Tests.Hud;

/// <summary>What the HUD and the overlays in the screen scene need, for test compositions that load that scene; binds only what is missing.</summary>
internal static class HudTestBindings
{
    public static void Install(CompositionContainer container)
    {
        if (!container.HasBinding<IAppTime>())
            container.BindInterfacesAndSelf<AppTime>().AsSingle();
        HudBindings.Install(container);
    }
}
