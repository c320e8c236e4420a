/*
 * Sets up a charge by moving the hero around and letting the charger's own state machine respond;
 * no keys are scripted. Run waits for the level, finds the charger and its state machine, then
 * places the hero in steps, since each placement is meant to bring on the next state. RunUntil
 * steps frames until that state shows, and a timeout ends the show with false.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;

namespace Tolvek.ScreenGallery;

/// <summary>Stages the spurt test level for a screenshot: the charger mid-charge at the hero ("charge") or dizzy after the wall ("wall").</summary>
internal static class SpurtShow
{
    public static bool Run(EngineSetup setup, CompositionContainer root, Action runFrame, string stage)
    {
        PlayerView? hero = null;
        for (var f = 0; f < 600; f++)
        {
            runFrame();
            hero ??= setup.Runtime.Scenes.FindComponents<PlayerView>().FirstOrDefault();
            // Even with the hero present, at least 122 frames run before the loop can stop early,
            // and a level change in progress keeps it going up to 600.
            if (hero?.Presenter is { } p && f > 120 && !p.Processor.PersistentData.IsChangingLevel)
                break;
        }

        var charger = setup.Runtime.Scenes.FindComponents<PatrollingNpcView>().FirstOrDefault(c => c.SceneObject.Name == "Charger");
        if (hero?.Presenter is null || charger?.Presenter is null)
        {
            Log.Error("Spurt show: the hero or the charger is missing");
            return false;
        }

        var machine = charger.Presenter.Processor;
        // The state machine is resolved from the container owned by the charger's scene object,
        // which may sit at any depth below the root.
        var states = Find(root, charger.SceneObject)?.Resolve<IPatrollingNpcStateMachine>();
        if (states is null)
        {
            Log.Error("Spurt show: the charger has no composition");
            return false;
        }

        // Puts the transform 1 unit above the given feet, turned half a circle about the vertical
        // axis, with no speed left over. It runs no frames, so callers must step the game for the
        // move to take effect.
        void Place(Vector3 feet)
        {
            hero.Transform.SetPositionAndRotation(feet + new Vector3(0f, 1f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
            hero.RigidBody!.Velocity = Vector3.Zero;
        }

        // Looks at the state only after a frame has run, so even a state already reached costs one
        // frame. On a timeout the log lists the flags and positions that show how far the charge
        // got.
        bool RunUntil(PatrollingNpcState state, int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                runFrame();
                if (states.CurrentState.Value == state)
                    return true;
            }

            Log.Error($"Spurt show: the charger never reached {state}: {states.CurrentState.Value}, spurt flag {machine.PersistentData.IsSpurtToPlayer}, visible {machine.PersistentData.IsVisible}, zone {charger.SceneObject.GetComponentInChildren<SpurtAbilitySetupView>()?.Presenter?.IsPlayerInDetectionZone}, reach {charger.SceneObject.GetComponentInChildren<SpurtAbilitySetupView>()?.Presenter?.IsPlayerBecomeReachable}, charger {charger.Transform.Position}, hero at {hero.Transform.Position}");
            return false;
        }

        // Into the zone first, as walking in from the start does, then into reach.
        Place(new Vector3(0f, 0f, -9.5f));
        for (var f = 0; f < 10; f++)
            runFrame();
        switch (stage)
        {
            case "charge":
                Place(new Vector3(0f, 0f, -5f));
                if (!RunUntil(PatrollingNpcState.Spurt, 200))
                    return false;
                // Twelve more frames carry the charger on from the moment Spurt began, so the shot
                // falls within the charge.
                for (var f = 0; f < 12; f++)
                    runFrame();
                break;
            case "wall":
                Place(new Vector3(0f, 0f, 7f));
                if (!RunUntil(PatrollingNpcState.Spurt, 200))
                    return false;
                // Moved from z 7 to 11.5 only once Spurt has begun: the nearer spot is there to
                // start the charge, the farther one for the wait until SpurtStun.
                Place(new Vector3(0f, 0f, 11.5f));
                if (!RunUntil(PatrollingNpcState.SpurtStun, 200))
                    return false;
                for (var f = 0; f < 20; f++)
                    runFrame();
                break;
            default:
                Log.Error($"Spurt show: unknown stage '{stage}' (charge, wall)");
                return false;
        }

        Log.Info(FormattableString.Invariant($"Spurt show '{stage}': hero at {hero.Transform.Position}, charger at {charger.Transform.Position}, {machine.PersistentData.IsSpurtToPlayer}"));
        return true;
    }

    /// <summary>
    /// Searches depth first and compares owners by reference, so an equal but different object does
    /// not match. The starting container itself is not tested, only those below it; null means none
    /// belongs to the owner.
    /// </summary>
    private static CompositionContainer? Find(CompositionContainer from, Engine.Scenes.SceneObject owner)
    {
        foreach (var child in from.Children)
        {
            if (ReferenceEquals(child.Owner, owner))
                return child;
            if (Find(child, owner) is { } found)
                return found;
        }

        return null;
    }
}
