/*
 * Loads the wiring test level through the full engine setup and watches its parts work together.
 * Frames are pumped until the load is done, then objects are looked up by name and time is run
 * forward for the lamp, the levitation and the camera shake.
 */
using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Wiring;

public class LevelWiringSceneTests
{
    [Fact]
    public void The_test_level_lights_its_lamp_on_time_holds_its_crate_and_shakes_its_camera_on_a_message()
    {
        WiringContent.Register();
        var dataDir = Path.Combine(Path.GetTempPath(), "tolvek-wiring-" + Guid.NewGuid().ToString("N"));
        // Not a using declaration: the host must be disposed before the data folder is deleted.
        // The setup, which is one, is disposed earlier still, when the try block ends.
        var host = new HeadlessHost();
        try
        {
            using var setup = EngineSetup.Install(host.Runtime, new EngineSetupOptions
            {
                DataDirOption = dataDir,
                WriteLogFile = false,
                ShippedDataPath = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory),
            });
            var load = setup.LoadScene("scenes/test/LevelWiring.scene.json");
            // Loading advances only while frames run, so the wait pumps them itself, with a short
            // sleep between and a limit of 30 s.
            Assert.True(EngineSetup.RunUntilDone(load, () =>
            {
                host.RunFrame();
                Thread.Sleep(1);
            }, TimeSpan.FromSeconds(30)));
            var scene = load.Scene!;
            SceneObject Find(string name) => scene.RootObjects.SelectMany(Walk).First(o => o.Name == name);

            var lamp = Find("Lamp");
            // The lamp must still be off 1.5 s after loading and on by 2.5 s.
            host.RunSeconds(1.5f);
            Assert.False(lamp.ActiveSelf);
            host.RunSeconds(1f);
            Assert.True(lamp.ActiveSelf);

            // The level's composition gave the levitation its presenter.
            Assert.True(Find("Hovering Crate").GetComponent<LevitationView>()!.Presenter is { IsInited: true });
            // Ground top at 0: the crate's centre is held 0.9 above it.
            Assert.Equal(0.9f, Find("Hovering Crate").Transform.Position.Y, 2);
            Assert.Equal(FogMode.ExponentialSquared, setup.Render.Settings.FogMode);
            Assert.True(setup.Render.Settings.Fog);

            var camera = Find("Level Camera").GetComponent<Tolvek.Engine.Cameras.VirtualCamera>()!;
            var bus = setup.Composer.Root!.Resolve<IMessageBus>();
            // The second value, 1.5, is on the camera as soon as Publish returns, with no frame
            // between, and is gone again 0.4 s later.
            bus.Publish(new StartCameraShakeMessage(new Tolvek.Data.CameraShakeData(2f, 1.5f, 0.3f)));
            Assert.Equal(1.5f, camera.AmplitudeGain);
            host.RunSeconds(0.4f);
            Assert.Equal(0f, camera.AmplitudeGain);
        }
        finally
        {
            host.Dispose();
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// Yields an object before its children, depth first, without looking at active flags; that is
    /// how the lamp is found while switched off. With duplicate names, Find takes the first in this
    /// order.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Walk(c.SceneObject)));
}
