using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.ScreenGallery;

/// <summary>
/// Stages the pursuit test level for a screenshot: the hero waits on the anger bridge until the creature passes its
/// marker and catches him ("catch"), or until the guard lands near him and the camera shakes ("guard").
/// </summary>
internal static class PursuitShow
{
    public static bool Run(EngineSetup setup, CompositionContainer root, Action runFrame, string stage)
    {
        PlayerView? hero = null;
        for (var f = 0; f < 600; f++)
        {
            runFrame();
            hero ??= setup.Runtime.Scenes.FindComponents<PlayerView>().FirstOrDefault();
            if (hero?.Presenter is { } p && f > 120 && !p.Processor.PersistentData.IsChangingLevel)
                break;
        }

        if (hero?.Presenter is null)
        {
            Log.Error("Pursuit show: the hero is missing");
            return false;
        }

        var bus = root.Resolve<IMessageBus>();
        var done = false;
        using var caught = bus.Subscribe<PlayerCatchedByPursuingNpcMessage>(_ => done |= stage == "catch");
        using var shaken = bus.Subscribe<StartCameraShakeMessage>(_ => done |= stage == "guard");
        if (stage is not ("catch" or "guard"))
        {
            Log.Error($"Pursuit show: unknown stage '{stage}' (catch, guard)");
            return false;
        }

        // The guard alone: the pursuer would catch him on the bridge first.
        if (stage == "guard")
        {
            foreach (var view in setup.Runtime.Scenes.FindComponents<PursuingNpcView>().Where(v => v.SceneObject.Name == "Pursuer").ToList())
                view.SceneObject.SetActive(false);
        }

        // On the bridge, facing the creature's run.
        hero.Transform.SetPositionAndRotation(new Vector3(40f, 1f, -3.5f), Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2f, 0f, 0f));
        hero.RigidBody!.Velocity = Vector3.Zero;
        for (var f = 0; f < 1500 && !done; f++)
            runFrame();
        if (!done)
        {
            var creatures = setup.Runtime.Scenes.FindComponents<PursuingNpcView>().Select(v => $"{v.SceneObject.Name} at {v.Transform.Position} active {v.SceneObject.ActiveInHierarchy}");
            Log.Error($"Pursuit show: no {stage} within 1500 frames; hero at {hero.Transform.Position}; {string.Join(", ", creatures)}");
            return false;
        }

        var pursuer = setup.Runtime.Scenes.FindComponents<PursuingNpcView>().Select(v => $"{v.SceneObject.Name} at {v.Transform.Position}");
        Log.Info(FormattableString.Invariant($"Pursuit show '{stage}': hero at {hero.Transform.Position}; {string.Join(", ", pursuer)}"));
        return true;
    }
}
