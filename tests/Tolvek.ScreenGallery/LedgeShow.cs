/*
 * Puts the hero at a chosen spot in the ledge level and steps frames until the wanted moment is on
 * screen. Pose waits for a hero who is in play, resets his motion, and then either throws the hat,
 * waits for a ledge state or hands over to Catch. Character and hat states are known only from bus
 * messages, so each subscription has to exist before the action that causes the change. After the
 * hero is found, missing the moment still returns true, and the log line tells what was reached.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;

namespace Tolvek.ScreenGallery;

/// <summary>
/// Poses the real hero in the ledge window level for a screenshot: hanging at the 2.4 m ledge, halfway up its
/// climb, in the air just after a throw with the hat ahead, or on the ground with the returning hat about to
/// be caught ("catch").
/// </summary>
internal static class LedgeShow
{
    public static bool Pose(EngineSetup setup, Action runFrame, string pose)
    {
        PlayerView? hero = null;
        for (var f = 0; f < 600; f++)
        {
            runFrame();
            hero ??= setup.Runtime.Scenes.FindComponents<PlayerView>().FirstOrDefault();
            // The earliest exit is at f = 121, after 122 frames, and only when no level change is
            // under way.
            if (hero?.Presenter is { } p && f > 120 && !p.Processor.PersistentData.IsChangingLevel)
                break;
        }

        if (hero?.Presenter is not { } presenter)
        {
            Log.Error("Ledge show: no hero in play");
            return false;
        }

        var processor = presenter.Processor;
        var state = CharacterState.Idle;
        // Subscribed before he is moved to the ledge, or the change to the grab state could go by
        // unseen. Until a message comes, the state reads Idle.
        using var states = setup.Composer.Root!.Resolve<IMessageBus>().Subscribe<CharacterStateChangedMessage>(m => state = m.State);
        CharacterState State() => state;
        var body = pose switch
        {
            "throw" => new Vector3(2.5f, 2.4f, -2f),
            "catch" => new Vector3(2.5f, 1.2f, -2f),
            _ => new Vector3(6f, 1.9f, 2.55f),
        };
        hero.Transform.SetPositionAndRotation(body, Quaternion.Identity);
        hero.RigidBody!.Velocity = Vector3.Zero;
        // Both stored facings are set with the transform, so that the controller keeps no older
        // direction to turn him back to.
        processor.PersistentData.TargetRotation = Quaternion.Identity;
        processor.PersistentData.LastTargetRotation = Quaternion.Identity;
        if (pose == "catch")
            return Catch(setup, runFrame, hero, processor);
        if (pose == "throw")
        {
            for (var f = 0; f < 4; f++)
                runFrame();
            var input = hero.GetComponentInChildren<ThrowHatInputView>()!.Presenter!;
            // The throw is a short pulse: the input holds its value for two frames and then goes
            // back to zero.
            input.Value = Vector3.UnitY;
            runFrame();
            runFrame();
            input.Value = Vector3.Zero;
            for (var f = 0; f < 40 && !processor.PersistentData.IsHatFlying; f++)
                runFrame();
            for (var f = 0; f < 12; f++)
                runFrame();
        }
        else
        {
            // Any pose but "hang" that gets here waits for the climb. The 12 frames after it carry
            // him partway up, while a hang needs only 4.
            var target = pose == "hang" ? CharacterState.LedgeGrab : CharacterState.LedgeClimbingUp;
            for (var f = 0; f < 120 && State() != target; f++)
                runFrame();
            for (var f = 0; f < (pose == "hang" ? 4 : 12); f++)
                runFrame();
        }

        Log.Info(FormattableString.Invariant($"Ledge show '{pose}': hero {state} at {hero.Transform.Position}"));
        return true;
    }

    /// <summary>Throws from the ground and stops with the returning hat within three metres of the hero's feet.</summary>
    private static bool Catch(EngineSetup setup, Action runFrame, PlayerView hero, ICharacterControllerProcessor processor)
    {
        var bus = setup.Composer.Root!.Resolve<IMessageBus>();
        var hatState = HatStateType.Catched;
        var caught = false;
        using var states = bus.Subscribe<HatStateChangedMessage>(m => hatState = m.State);
        using var catches = bus.Subscribe<HatCatchMessage>(_ => caught = true);
        // He starts at y 1.2, and his feet are 0.9 below his position, so they begin at y 0.3;
        // these frames let him land before the throw.
        for (var f = 0; f < 60; f++)
            runFrame();
        var input = hero.GetComponentInChildren<ThrowHatInputView>()!.Presenter!;
        input.Value = Vector3.UnitY;
        runFrame();
        runFrame();
        input.Value = Vector3.Zero;
        var hat = setup.Runtime.Scenes.FindComponents<HatView>().First();
        var feet = Vector3.Zero;
        for (var f = 0; f < 600 && !caught; f++)
        {
            runFrame();
            feet = hero.Transform.Position - new Vector3(0f, 0.9f, 0f);
            // The state has to be checked too, since the hat is also within three metres of him
            // just after it leaves.
            if (hatState == HatStateType.Returning && Vector3.Distance(hat.Transform.Position, feet) < 3f)
                break;
        }

        Log.Info(FormattableString.Invariant(
            $"Ledge show 'catch': hat {hatState} at {hat.Transform.Position}, feet at {feet}, caught {caught}, flying {processor.PersistentData.IsHatFlying}"));
        return true;
    }
}
