/*
 * Plays the garden through by teleporting the hero's body and stepping frames, then aims the
 * camera for the picture. Run waits for the hero, visits the symbol tiles in order, carries three
 * drops to the lake and waits for the hedge to turn inactive. Frames steps a fixed count, Until
 * steps until a condition holds, and Press taps one key through a temporary input device. A wait
 * that runs out logs an error and returns false, which stops the run before the later stages.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.ScreenGallery;

/// <summary>
/// Solves the puzzle garden for a screenshot: the hero steps onto the symbol tiles in the shipped order, then picks
/// each drop up at the spring with the interaction key and is put at the lake's edge with it in his hands.
/// </summary>
internal static class GardenScript
{
    public static bool Run(EngineSetup setup, CompositionContainer root, Action runFrame)
    {
        var scenes = setup.Runtime.Scenes;
        PlayerView? hero = null;
        // The view can turn up before its presenter is set, so the loop goes on until both are
        // there or 600 frames have passed.
        for (var f = 0; f < 600 && hero?.Presenter is null; f++)
        {
            runFrame();
            hero = scenes.FindComponents<PlayerView>().FirstOrDefault();
        }

        if (hero?.RigidBody is null)
        {
            Log.Error("Garden: no hero came into play");
            return false;
        }

        Frames(runFrame, 90);
        var body = hero.RigidBody;
        var config = root.Resolve<SymbolsPuzzleConfig>();
        var buttons = scenes.FindComponents<SymbolsPuzzleButtonView>().ToList();
        foreach (var symbol in config.CorrectOrder)
        {
            // Tiles are matched by the symbol in their setup data, so the order in which the scene
            // lists them does not matter.
            if (buttons.FirstOrDefault(b => b.Presenter?.SetupData?.Symbol == symbol) is not { } tile)
            {
                Log.Error($"Garden: no tile for {symbol}");
                return false;
            }

            body.Teleport(tile.Transform.Position + new Vector3(0f, 0.9f, 0f), Quaternion.Identity);
            Frames(runFrame, 30);
            // He is moved 2.5 units back along Z before the next symbol, so every tile gets an
            // arrival of its own.
            body.Teleport(tile.Transform.Position + new Vector3(0f, 0.9f, -2.5f), Quaternion.Identity);
            Frames(runFrame, 20);
        }

        var items = root.Resolve<IItemsToDragHolder>();
        // Taken while the hedge still stands, because the last wait watches this same object turn
        // inactive.
        var hedge = scenes.FindComponents<WaterPuzzleThornView>().First().SceneObject;
        var zone = scenes.FindComponents<WaterPuzzleDropDeliverZoneView>().First().Transform.Position;
        // One round per drop, by its x position. A round ends only once his hands are empty, which
        // the next pickup wait relies on: a drop still held would satisfy it at once.
        foreach (var x in new[] { 6f, 7f, 8f })
        {
            body.Teleport(new Vector3(x, 0.9f, 0.2f), Quaternion.Identity);
            Frames(runFrame, 30);
            Press(setup, runFrame, Key.E);
            if (!Until(runFrame, () => !items.HeldObjectData.IsEmpty, 120))
            {
                Log.Error($"Garden: no drop picked up at x {x}");
                return false;
            }

            Frames(runFrame, 40);
            body.Teleport(new Vector3(x, 0.9f, zone.Z), Quaternion.Identity);
            if (!Until(runFrame, () => items.HeldObjectData.IsEmpty, 120))
            {
                Log.Error("Garden: the lake did not take the drop");
                return false;
            }

            Frames(runFrame, 90);
        }

        body.Teleport(new Vector3(2f, 0.9f, 2f), Quaternion.Identity);
        if (!Until(runFrame, () => !hedge.ActiveSelf, 300))
        {
            Log.Error("Garden: the hedge stayed");
            return false;
        }

        Frames(runFrame, 90);
        var camera = root.Resolve<Tolvek.Data.ICameraData>().MainCamera.Value ?? scenes.FindComponents<Engine.Rendering.Camera>().FirstOrDefault();
        if (camera is not null)
        {
            camera.Transform.Position = new Vector3(1.5f, 11f, -6f);
            camera.Transform.LookAt(new Vector3(1.5f, 0f, 8f));
        }

        Log.Info($"Garden: solved; the lake at y {scenes.FindComponents<WaterPuzzleLakeView>().First().Transform.Children.First().Position.Y:0.00}");
        return true;
    }

    /// <summary>
    /// The key is down for 4 frames and up for 2 more before the previous device returns, so the
    /// game reads both the press and the release from the scripted one.
    /// </summary>
    private static void Press(EngineSetup setup, Action runFrame, Key key)
    {
        var device = setup.Input.Device;
        var scripted = new ScriptedInputDevice();
        setup.Input.Device = scripted;
        scripted.Press(key);
        Frames(runFrame, 4);
        scripted.Release(key);
        Frames(runFrame, 2);
        setup.Input.Device = device;
    }

    private static void Frames(Action runFrame, int count)
    {
        for (var i = 0; i < count; i++)
            runFrame();
    }

    /// <summary>
    /// The condition is tested before each frame and once after the last. With a limit of 120, one
    /// that already holds costs no frame, and one met by the 120th frame still counts.
    /// </summary>
    private static bool Until(Action runFrame, Func<bool> condition, int maxFrames)
    {
        for (var f = 0; f < maxFrames && !condition(); f++)
            runFrame();
        return condition();
    }
}
