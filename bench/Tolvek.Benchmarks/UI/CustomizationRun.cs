using System.Diagnostics;
using System.Globalization;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The hat customisation screen on the real screen scene: its first open (the screen with its 37 hat buttons, four
/// variant slots and the avatar made from the template, one frame, layout) from fresh runtimes; on the last run the
/// time and bytes of a try-on (the bus message to every button, slot, the equip button, the screen and the try-on
/// avatar), alternating two hats, and then the bytes of a steady frame with the screen open and its avatar camera
/// on. Run with "customization [runs] [--hero-loaded]".
/// </summary>
public sealed class CustomizationRun : ScreenOpenRun
{
    private const int TryOns = 2000;

    protected override string Title => HeroLoaded ? "Customisation screen first open with layout (hero's look loaded)" : "Customisation screen first open with layout";

    protected override Type Installer => typeof(CustomizationBenchInstaller);

    protected override int SettleFrames => 2;

    public static int Run(int runs, bool heroLoaded)
    {
        HeroLoaded = heroLoaded;
        return new CustomizationRun().Measure(runs);
    }

    protected override void Open(IUiController controller)
    {
        var w = Stopwatch.StartNew();
        controller.Open(UIType.Customization, null);
        if (Environment.GetEnvironmentVariable("SPLIT") == "1")
            System.Console.WriteLine($"  open call {w.Elapsed.TotalMilliseconds:F2} ms");
    }

    /// <summary>With "--hero-loaded": the hero's look (his model, clips, hat meshes and materials) loaded first, as in a level.</summary>
    public static bool HeroLoaded { get; set; }

    protected override void Prepare(CompositionContainer root)
    {
        if (!HeroLoaded)
            return;
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var scene = EngineRuntime.RequireCurrent().Scenes.CreateScene("HeroLook");
        var look = (SceneComponent)root.InstantiateTemplate(typeof(CharacterHatTryOnChangerView),
            library.LoadTemplate("templates/hero/HeroAvatar.template.json")!, null, scene);
        foreach (var hat in root.Resolve<HatConfig>().HatMeshData.Values)
        {
            HatLookAssets.LoadMesh(hat.Mesh);
            HatLookAssets.LoadMaterial(hat.Material);
        }

        HatLookAssets.LoadMaterial(root.Resolve<HatCustomizationConfig>().SecretHatMaterial);
        look.SceneObject.Transform.Root.SceneObject.Destroy();
    }

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        var buttons = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<SelectHatButtonView>(true)).Count();
        if (buttons != 37)
            throw new InvalidOperationException($"the screen has {buttons} hat buttons, not 37");
    }

    protected override void AfterOpen(HeadlessHost host, Scene screens, CompositionContainer root)
    {
        host.RunFrames(30);
        var bus = root.Resolve<IMessageBus>();
        var hats = new[] { HatType.Shtreimel, HatType.Cowboy, HatType.ShtreimelWhite, HatType.AlienShip };
        for (var i = 0; i < 200; i++)
            bus.Publish(new TryOnHatMessage(hats[i % hats.Length]));
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < TryOns; i++)
            bus.Publish(new TryOnHatMessage(hats[i % hats.Length]));
        var ms = watch.Elapsed.TotalMilliseconds / TryOns;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)TryOns;
        var equip = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<EquipHatView>(true)).Single().Presenter!;
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Try-on (Shtreimel, Cowboy, ShtreimelWhite, AlienShip in turn; buttons, slots, equip, screen, avatar): mean {ms * 1000:F1} us, {bytes:F1} B per try-on over {TryOns}; last shows {equip.State.Value}"));
        var camera = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<Engine.Rendering.Camera>(true))
            .Single(c => c.SceneObject.Name == "AvatarCamera");
        System.Console.WriteLine($"Avatar camera on: {camera.IsActiveAndEnabled}, target {camera.TargetTexture?.Width}x{camera.TargetTexture?.Height}");
        System.Console.WriteLine($"Load average at the end: {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
    }
}

/// <summary>The screen framework, the reward screens and the customisation screen with the try-on avatar over in-memory holders.</summary>
public sealed class CustomizationBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        RewardBenchInstaller.InstallBasics(Container, library);
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CustomizationHolder>().AsSingle();
        Container.BindInterfacesAndSelf<PocketHolder>().AsSingle();
        Container.BindInterfacesAndSelf<RewardAccrueHandler>().AsSingle();
        UIInstaller.InstallRewardScreens(Container);
        Container.BindInterfaces<CustomizationViewData>().AsSingle();
        Container.BindInterfaces<DirectionalLightDataHolder>().AsSingle();
        Container.BindInstance(ConfigLoader.LoadHatConfig(Path.Combine(library.RootFolder, "data", "HatConfig.json")));
        Container.Bind<CharacterHatTryOnChangerPresenter>().AsTransient();
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
