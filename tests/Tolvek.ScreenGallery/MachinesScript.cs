/*
 * Brings the hero to one of the yard's two machines, works it with scripted keys and aims the
 * camera at the result. Run waits for the hero, lets 90 frames pass, picks a camera and hands over
 * to Lift or Car by the stage name. Lift leaves its scripted device installed, so the grab lasts
 * through the frames the caller runs afterwards, while Car puts the previous device back. Both
 * move the hero by teleport and watch the machine itself to know when to go on.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay;

namespace Tolvek.ScreenGallery;

/// <summary>
/// Stages the machine yard for a screenshot: the hero at the lift's capstan with the lift up (he grabs and pushes
/// its handle by scripted keys), or hanging under the cable car over the chasm.
/// </summary>
internal static class MachinesScript
{
    public static bool Run(string which, EngineSetup setup, CompositionContainer root, Action runFrame)
    {
        var scenes = setup.Runtime.Scenes;
        PlayerView? hero = null;
        for (var f = 0; f < 600 && hero?.Presenter is null; f++)
        {
            runFrame();
            hero = scenes.FindComponents<PlayerView>().FirstOrDefault();
        }

        if (hero?.RigidBody is null)
        {
            Log.Error("Machines: no hero came into play");
            return false;
        }

        Frames(runFrame, 90);
        // This may still be null; the stages then skip the aiming and succeed all the same.
        var camera = root.Resolve<ICameraData>().MainCamera.Value ?? scenes.FindComponents<Engine.Rendering.Camera>().FirstOrDefault();
        switch (which)
        {
            case "lift":
                return Lift(setup, root, scenes, hero, camera, runFrame);
            case "car":
                return Car(setup, scenes, hero, camera, runFrame);
            default:
                Log.Error($"Machines: unknown stage '{which}' (lift or car)");
                return false;
        }
    }

    private static bool Lift(EngineSetup setup, CompositionContainer root, Engine.Scenes.SceneGraph scenes, PlayerView hero,
        Engine.Rendering.Camera? camera, Action runFrame)
    {
        // The turn of -90 degrees about Y takes +Z to -X.
        hero.RigidBody!.Teleport(new Vector3(-5.8f, 0.92f, 4.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        var state = CharacterState.Idle;
        // The grab is known only through this message, so the subscription comes before the key is
        // pressed.
        using var states = root.Resolve<Engine.Messaging.IMessageBus>().Subscribe<CharacterStateChangedMessage>(m => state = m.State);
        Frames(runFrame, 30);
        // The interaction held: he walks to the handle and grabs it; the stick forward pushes it. The keys stay held.
        var keys = new ScriptedInputDevice();
        setup.Input.Device = keys;
        keys.Press(Key.E);
        if (!Until(runFrame, () => state == CharacterState.GrabbedLiftHandlerIdle, 300))
        {
            Log.Error($"Machines: the hero did not grab the lift's handle ({state})");
            return false;
        }

        keys.Press(Key.W);
        var lift = scenes.FindComponents<LiftView>().First().Presenter!;
        // The result is not checked: a lift still short of 5.5 after 600 frames is shown as it
        // stands, and the log gives its distance.
        Until(runFrame, () => lift.Follower!.DistanceTraveled >= 5.5f, 600);
        // Only the push ends here. E stays down, which keeps his hands on the handle.
        keys.Release(Key.W);
        if (camera is not null)
        {
            camera.Transform.Position = new Vector3(-3.5f, 9.2f, -3.5f);
            camera.Transform.LookAt(new Vector3(-6.5f, 6.4f, 4f));
        }

        Log.Info($"Machines: lift at {lift.Follower!.DistanceTraveled:0.00} m, hero at {hero.Transform.Position} ({state})");
        return true;
    }

    private static bool Car(EngineSetup setup, Engine.Scenes.SceneGraph scenes, PlayerView hero, Engine.Rendering.Camera? camera,
        Action runFrame)
    {
        hero.RigidBody!.Teleport(new Vector3(0f, 0.9f, 10.5f), Quaternion.Identity);
        Frames(runFrame, 40);
        // The interaction input, pressed for a few frames as a player would.
        var device = setup.Input.Device;
        var scripted = new ScriptedInputDevice();
        setup.Input.Device = scripted;
        scripted.Press(Key.E);
        Frames(runFrame, 4);
        scripted.Release(Key.E);
        Frames(runFrame, 2);
        // Swapped back two frames after the release, so the game sees the key go up on the
        // scripted device first.
        setup.Input.Device = device;
        // The moving part is the child named "Car", so its position is watched and not the view's
        // own.
        var car = scenes.FindComponents<CableCarView>().First().Transform.Children.First(c => c.SceneObject.Name == "Car");
        // He boarded near z 10.5, so a car past z 21 is well under way and close to the point at z
        // 23 that the camera looks at.
        if (!Until(runFrame, () => car.Position.Z > 21f, 600))
        {
            Log.Error("Machines: the cable car did not set off");
            return false;
        }

        if (camera is not null)
        {
            camera.Transform.Position = new Vector3(11f, 1.5f, 17f);
            camera.Transform.LookAt(new Vector3(0f, -1.5f, 23f));
        }

        Log.Info($"Machines: car at {car.Position}, hero at {hero.Transform.Position}");
        return true;
    }

    private static void Frames(Action runFrame, int count)
    {
        for (var i = 0; i < count; i++)
            runFrame();
    }

    /// <summary>
    /// Returns whether the condition held in the end, tested once more after the last frame. Lift
    /// relies on the result for the grab and Car for the departure.
    /// </summary>
    private static bool Until(Action runFrame, Func<bool> condition, int maxFrames)
    {
        for (var f = 0; f < maxFrames && !condition(); f++)
            runFrame();
        return condition();
    }
}
