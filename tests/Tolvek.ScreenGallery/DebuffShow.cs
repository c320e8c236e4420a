using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;

namespace Tolvek.ScreenGallery;

/// <summary>
/// Stages the debuff test level for a screenshot ("traps"): the slimer's trail laid while it patrols, then the
/// hero in front of the electrician, shown as soon as its trap field is laid round him.
/// </summary>
internal static class DebuffShow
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

        var electrician = setup.Runtime.Scenes.FindComponents<PatrollingNpcView>().FirstOrDefault(c => c.SceneObject.Name == "Electrician");
        if (hero?.Presenter is null || electrician?.Presenter is null || stage != "traps")
        {
            Log.Error($"Debuff show: the hero or the electrician is missing, or the stage '{stage}' is unknown (traps)");
            return false;
        }

        // Seven seconds of patrol: the slimer's puddles at every age.
        for (var f = 0; f < 420; f++)
            runFrame();
        hero.Transform.SetPositionAndRotation(new Vector3(7f, 1f, 11.5f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        hero.RigidBody!.Velocity = Vector3.Zero;
        var laid = false;
        for (var f = 0; f < 600 && !laid; f++)
        {
            runFrame();
            laid = setup.Runtime.Scenes.FindComponents<ElectricTrapView>().Any(t => t.SceneObject.ActiveInHierarchy);
        }

        for (var f = 0; f < 10; f++)
            runFrame();
        Log.Info(FormattableString.Invariant($"Debuff show '{stage}': traps laid {laid}, hero at {hero.Transform.Position}"));
        return laid;
    }
}
