/*
 * Plays one of two scripted scenes in the reaction yard, stepping the game itself through the
 * runFrame callback. Run waits for the hero, subscribes to his state changes, reseeds his fear run
 * and replaces the input device, then hands over to Lift or Fear. Both put him on a fixed spot
 * with Place, press keys and use Until to wait for a state or a height, each wait capped in
 * frames. The result is true only when the scene was reached; otherwise an error is logged.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Gameplay;

namespace Tolvek.ScreenGallery;

/// <summary>
/// Stages the reaction yard for a screenshot with scripted keys: the hero pushing the capstan's handle while
/// the lift climbs ("lift", the keys stay held through the last frames), or running away from the fear zone ("fear").
/// </summary>
internal static class ReactionsScript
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
            Log.Error("Reactions: no hero came into play");
            return false;
        }

        // Changed only by messages, so it stays Idle until the first one arrives. The stages get
        // it as a lambda over this local and so read the latest value on each call; the
        // subscription ends when Run returns.
        var state = CharacterState.Idle;
        using var states = root.Resolve<IMessageBus>().Subscribe<CharacterStateChangedMessage>(m => state = m.State);
        for (var f = 0; f < 90; f++)
            runFrame();
        var camera = scenes.FindComponents<Engine.Rendering.Camera>().FirstOrDefault();
        // The fear run's random turns from a seed of their own: straight away from the zone, then off the wall
        // behind past the zone, not back into it.
        var heroComposition = root.Children.FirstOrDefault(c => ReferenceEquals(c.Owner, hero.SceneObject));
        if (heroComposition is not null && heroComposition.TryResolve<FearRunAwayState>(out var fearRun))
        {
            // Tries seeds from 1 up and takes the first whose opening draw lies between 0.48 and
            // 0.52 and whose second is below 0.03. The probe generator is thrown away and a new
            // one made from the same seed, so the run starts again at those two draws. First
            // throws if no seed fits.
            fearRun.Random = new Engine.Maths.GameRandom(Enumerable.Range(1, 100_000).First(seed =>
            {
                var random = new Engine.Maths.GameRandom(seed);
                return MathF.Abs(random.Value01() - 0.5f) < 0.02f && random.Value01() < 0.03f;
            }));
        }

        var keys = new ScriptedInputDevice();
        setup.Input.Device = keys;
        switch (which)
        {
            case "lift":
                return Lift(hero, keys, camera, () => state, runFrame);
            case "fear":
                return Fear(hero, keys, camera, () => state, runFrame);
            default:
                Log.Error($"Reactions: unknown stage '{which}' (lift or fear)");
                return false;
        }
    }

    private static bool Lift(PlayerView hero, ScriptedInputDevice keys, Engine.Rendering.Camera? camera, Func<CharacterState> state,
        Action runFrame)
    {
        Place(hero, new Vector3(-5.75f, 0.02f, 4.2f), -90f, runFrame);
        // E has to bring him to the handle's idle state before W is pressed, and neither key is
        // released here, so he is still pushing when the stage returns.
        keys.Press(Key.E);
        if (!Until(runFrame, () => state() == CharacterState.GrabbedLiftHandlerIdle, 300))
        {
            Log.Error($"Reactions: the hero did not grab the handle ({state()})");
            return false;
        }

        keys.Press(Key.W);
        // Place teleports the body to a height of 0.92, so passing 3.2 takes a rise of about 2.3
        // units.
        if (!Until(runFrame, () => hero.Transform.Position.Y > 3.2f, 600))
        {
            Log.Error($"Reactions: the lift did not climb ({state()}, hero at {hero.Transform.Position})");
            return false;
        }

        if (camera is not null)
        {
            // From the north, beside the lift's frame posts: his hands on the handle.
            var y = hero.Transform.Position.Y;
            camera.Transform.Position = new Vector3(-7.6f, y + 1.9f, 8.4f);
            camera.Transform.LookAt(new Vector3(-7.3f, y - 0.6f, 4.3f));
        }

        Log.Info($"Reactions: {state()} at {hero.Transform.Position}");
        return true;
    }

    private static bool Fear(PlayerView hero, ScriptedInputDevice keys, Engine.Rendering.Camera? camera, Func<CharacterState> state,
        Action runFrame)
    {
        Place(hero, new Vector3(3f, 0.02f, 1.5f), 90f, runFrame);
        keys.Press(Key.D);
        var found = Until(runFrame, () => state() == CharacterState.Fright, 300);
        // Released whether or not the fright came, so the key is no longer held while waiting for
        // the run. A missed fright skips that second wait.
        keys.Release(Key.D);
        if (!found || !Until(runFrame, () => state() == CharacterState.FearRunAway, 120))
        {
            Log.Error($"Reactions: the hero did not run from the fear zone ({state()})");
            return false;
        }

        for (var f = 0; f < 8; f++)
            runFrame();
        if (camera is not null)
        {
            camera.Transform.Position = new Vector3(3.5f, 4.5f, -6.5f);
            camera.Transform.LookAt(new Vector3(3f, 0.8f, 1.5f));
        }

        Log.Info($"Reactions: {state()} at {hero.Transform.Position}, running {hero.Presenter!.Processor.PersistentData.MoveInFearVelocity}");
        return true;
    }

    /// <summary>
    /// Takes the position of the feet and lifts the body 0.9 above it, so feet at 0.02 give 0.92.
    /// Speed is cleared so that none carries over from before the teleport, and 30 frames pass
    /// before the caller presses a key.
    /// </summary>
    private static void Place(PlayerView hero, Vector3 feet, float yawDegrees, Action runFrame)
    {
        hero.RigidBody!.Teleport(feet + new Vector3(0f, 0.9f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        hero.RigidBody.Velocity = Vector3.Zero;
        for (var f = 0; f < 30; f++)
            runFrame();
    }

    /// <summary>
    /// Tests before every frame, so a condition that already holds costs no frame. The closing test
    /// catches one that came true on the very last frame.
    /// </summary>
    private static bool Until(Action runFrame, Func<bool> condition, int maxFrames)
    {
        for (var f = 0; f < maxFrames && !condition(); f++)
            runFrame();
        return condition();
    }
}
