using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;

namespace Tolvek.ScreenGallery;

/// <summary>
/// Stages the chase test level for a screenshot: the catcher running at the hero ("run"), the catcher stunned
/// by a hat hit ("stun"; the run is staged as a non-fatal chase, since a fatal one blacks the screen out), or the ghost walker just killed by the hat with its dark ghost rising ("death").
/// </summary>
internal static class ChaseShow
{
    public static bool Run(EngineSetup setup, Action runFrame, string stage)
    {
        PlayerView? hero = null;
        for (var f = 0; f < 600; f++)
        {
            runFrame();
            hero ??= setup.Runtime.Scenes.FindComponents<PlayerView>().FirstOrDefault();
            if (hero?.Presenter is { } p && f > 120 && !p.Processor.PersistentData.IsChangingLevel)
                break;
        }

        var creatures = setup.Runtime.Scenes.FindComponents<PatrollingNpcView>().ToList();
        var catcher = creatures.FirstOrDefault(c => c.SceneObject.Name == "Catcher");
        var ghost = creatures.FirstOrDefault(c => c.SceneObject.Name == "GhostWalker");
        if (hero?.Presenter is null || catcher is null || ghost is null)
        {
            Log.Error("Chase show: the hero, the catcher or the ghost walker is missing");
            return false;
        }

        switch (stage)
        {
            case "run":
                // A fatal chase blacks the screen out from the moment it starts: the run is shown as a plain one.
                catcher.SceneObject.GetComponentInChildren<ChaseAbilitySetupView>()!.Presenter!.SetupData!.IsChasingFatal = false;
                var at = catcher.Transform.Position + new Vector3(1.5f, 0f, 5.2f);
                hero.Transform.SetPositionAndRotation(at + new Vector3(0f, 1f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
                hero.RigidBody!.Velocity = Vector3.Zero;
                for (var f = 0; f < 75; f++)
                    runFrame();
                break;
            case "stun":
                catcher.SceneObject.GetComponentInChildren<TriggeredByHatRootView>()!.TriggeredByHat();
                for (var f = 0; f < 30; f++)
                    runFrame();
                break;
            case "death":
                ghost.SceneObject.GetComponentInChildren<TriggeredByHatRootView>()!.TriggeredByHat();
                for (var f = 0; f < 20; f++)
                    runFrame();
                break;
            default:
                Log.Error($"Chase show: unknown stage '{stage}' (run, stun, death)");
                return false;
        }

        Log.Info(FormattableString.Invariant($"Chase show '{stage}': hero at {hero.Transform.Position}, catcher at {catcher.Transform.Position}"));
        return true;
    }
}
