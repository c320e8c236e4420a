using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;

namespace Tolvek.ScreenGallery;

/// <summary>
/// The hat switches' window level for a screenshot: the hero on the signal lane wearing the cowboy hat, the
/// mirror stand's try-on hero in the unopened secret lightbulb, and one throw at the signal, which turns it amber.
/// </summary>
internal static class HatSwitchesShow
{
    /// <summary>"worn": the hero faces the camera beside the stand; "throw": he throws at the signal, which turns amber.</summary>
    public static bool Run(EngineSetup setup, Action runFrame, string pose)
    {
        PlayerView? hero = null;
        for (var f = 0; f < 600; f++)
        {
            runFrame();
            hero ??= setup.Runtime.Scenes.FindComponents<PlayerView>().FirstOrDefault();
            if (hero?.Presenter is { } p && f > 120 && !p.Processor.PersistentData.IsChangingLevel)
                break;
        }

        if (hero?.Presenter is not { } presenter)
        {
            Log.Error("Hat switches show: no hero in play");
            return false;
        }

        var bus = setup.Composer.Root!.Resolve<IMessageBus>();
        using var started = bus.Subscribe<LevelStartedMessage>(m => Log.Info($"Hat switches show: level '{m.LevelId}' started"));
        var processor = presenter.Processor;
        var facing = pose == "worn" ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.85f) : Quaternion.Identity;
        hero.Transform.SetPositionAndRotation(pose == "worn" ? new Vector3(11.4f, 0.9f, -0.6f) : new Vector3(12f, 0.9f, 0f), facing);
        hero.RigidBody!.Velocity = Vector3.Zero;
        processor.PersistentData.TargetRotation = facing;
        processor.PersistentData.LastTargetRotation = facing;
        bus.Publish(new ChangeHatMessage(HatType.Cowboy));
        for (var f = 0; f < 30; f++)
            runFrame();
        // Trying on changes the stand only; a level start would put the selected hat back on it.
        bus.Publish(new TryOnHatMessage(HatType.Lightbulb));
        if (pose == "worn")
        {
            for (var f = 0; f < 20; f++)
                runFrame();
            var stand = setup.Runtime.Scenes.FindComponents<CharacterHatTryOnChangerView>().FirstOrDefault();
            var standHat = stand?.SceneObject.GetComponent<Engine.Rendering.MeshRenderer>();
            Log.Info($"Hat switches show: the stand's hat is {standHat?.Mesh?.Name} in {standHat?.SharedMaterial?.Name}");
            Log.Info($"Hat switches show: hero at {hero.Transform.Position} wearing {(HatType)setup.Composer.Root!.Resolve<Tolvek.Service.ICustomizationHolder>().Data.SelectedHat}");
            return true;
        }

        var amber = Find(setup, "bulbAmber");
        var input = hero.GetComponentInChildren<ThrowHatInputView>()!.Presenter!;
        input.Value = Vector3.UnitZ;
        runFrame();
        runFrame();
        input.Value = Vector3.Zero;
        for (var f = 0; f < 240 && amber?.ActiveSelf != true; f++)
            runFrame();
        for (var f = 0; f < 20; f++)
            runFrame();
        Log.Info($"Hat switches show: signal amber {amber?.ActiveSelf}, red {Find(setup, "bulbRed")?.ActiveSelf}, hero at {hero.Transform.Position}");
        return amber?.ActiveSelf == true;
    }

    // Hidden bulbs too: search the level's objects, shown or not.
    private static SceneObject? Find(EngineSetup setup, string name) =>
        setup.Runtime.Scenes.FindComponents<PlayerView>().First().SceneObject.Scene?.RootObjects
            .Select(o => o.Transform.Find(name)?.SceneObject ?? (o.Name == name ? o : null)).FirstOrDefault(o => o is not null);
}
