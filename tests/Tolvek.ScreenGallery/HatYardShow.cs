using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.TestSupport;
using Tolvek.Utils;

namespace Tolvek.ScreenGallery;

/// <summary>
/// The hat yard with the shipped hat: the stand-in throws up the ramp lane and the run stops once the hat
/// is over the ramp, for the screenshot.
/// </summary>
internal static class HatYardShow
{
    public const string YardPath = "test/levels/HatYard.scene.json";

    public static bool Run(EngineSetup setup, Action runFrame, int maxFrames)
    {
        var core = setup.Runtime.Scenes.CreateScene("GameCore");
        new SceneObject("Clock").AddComponent<TimeApplierView>();
        setup.Composer.Compose(core, new[] { typeof(HatYardRootInstaller).FullName! });
        var root = setup.Composer.Root!;
        var load = setup.LoadScene(YardPath);
        if (!EngineSetup.RunUntilDone(load, runFrame, TimeSpan.FromSeconds(30)))
        {
            Log.Error($"'{YardPath}' did not load");
            return false;
        }

        for (var i = 0; i < 3; i++)
            runFrame();
        var hero = load.Scene!.RootObjects.Select(o => o.GetComponent<HatYardHeroStandIn>()).First(h => h is not null)!;
        hero.Place(new Vector3(-16f, 0f, 0f), Vector3.UnitZ);
        runFrame();
        var hat = root.Resolve<HatView>();
        root.Resolve<IMessageBus>().Publish(hero.Throw(Vector3.UnitZ));
        Log.Info("Hat thrown up the ramp");
        // Running out of frames is no failure: the hat is logged and shown wherever it got to,
        // short of Z 5.2 or past it.
        for (var f = 0; f < maxFrames && hat.Transform.Position.Z < 5.2f; f++)
            runFrame();
        Log.Info(FormattableString.Invariant($"Hat at {hat.Transform.Position}, pitch {hat.ObjectToTilt!.Rotation}"));
        return true;
    }
}
