using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Rendering;
using Tolvek.Gameplay;

namespace Tolvek.ScreenGallery;

/// <summary>
/// Stages the melt garden for a screenshot: lamp A is switched on (as its press plate does) and the hero stands on
/// the lit bridge, and the main camera looks at the bridge and the melted doorway.
/// </summary>
internal static class MeltScript
{
    public static bool Run(EngineSetup setup, Action runFrame)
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
            Log.Error("Melt: no hero came into play");
            return false;
        }

        var lamp = scenes.FindComponents<MeltLampView>().FirstOrDefault(m => m.SceneObject.Name == "LampA");
        var bridge = scenes.FindComponents<MeltableView>().FirstOrDefault(m => m.SceneObject.Name == "Bridge");
        if (lamp is null || bridge is null)
        {
            Log.Error("Melt: the garden has no lamp A or bridge");
            return false;
        }

        Frames(runFrame, 30);
        // Waits go by the lamp and the hero, not by frame counts: a slow frame advances the game clock further.
        lamp.Activate();
        if (!Until(runFrame, () => lamp.Presenter?.CurrentRadius >= 3.5f, 600))
        {
            Log.Error("Melt: lamp A did not grow");
            return false;
        }

        hero.RigidBody.Teleport(bridge.Transform.Position + new Vector3(-0.8f, 1.2f, 0.6f), Quaternion.Identity);
        Frames(runFrame, 10);
        // Lit again, it holds for its full delay over the last frames.
        lamp.Activate();
        Frames(runFrame, 2);
        if (scenes.FindComponents<Camera>().FirstOrDefault(c => c.SceneObject.Name == "Main Camera") is { } camera)
        {
            camera.Transform.Position = new Vector3(-1f, 5.5f, -9f);
            camera.Transform.LookAt(new Vector3(1.5f, 0.5f, 0.5f));
        }

        Log.Info($"Melt: the bridge is on layer {bridge.SceneObject.Layer}");
        return true;
    }

    private static bool Until(Action runFrame, Func<bool> condition, int maxFrames)
    {
        for (var f = 0; f < maxFrames && !condition(); f++)
            runFrame();
        return condition();
    }

    private static void Frames(Action runFrame, int count)
    {
        for (var i = 0; i < count; i++)
            runFrame();
    }
}
