using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Desktop;

/// <summary>
/// The desktop test scene: the content file holds the objects, their transforms, shapes, camera, light,
/// physics and interface; this adds what content cannot say yet, by object name: the fog and ambient
/// light (render settings are not a component), the cone's animator (its controller is built from JSON
/// here, there is no controller asset), the billboard sprite and particle texture (made in code), the
/// fountain's particle curves and gradients, and the top camera's render texture with its monitor.
/// </summary>
public static class TestScene
{
    public const string Path = "scenes/TestScene.scene.json";

    /// <summary>Starts the sounds and loads the scene, which is dressed and made active once it is in place.</summary>
    public static SceneLoadHandle Start(EngineSetup setup)
    {
        setup.Loader.SceneLoaded += scene =>
        {
            if (scene.Path == Path)
                Dress(setup.Runtime, scene);
        };
        StartSounds(setup.Audio, setup.App.ShippedDataPath);
        return setup.LoadScene(Path);
    }

    /// <summary>Adds the code-made parts to the loaded scene.</summary>
    public static void Dress(EngineRuntime runtime, Scene scene)
    {
        var world = RenderWorld.Of(runtime);
        world.Settings.AmbientColor = new Color(0.3f, 0.3f, 0.35f);
        world.Settings.Fog = true;
        world.Settings.FogColor = new Color(0.55f, 0.65f, 0.8f);
        world.Settings.FogStartDistance = 12f;
        world.Settings.FogEndDistance = 60f;

        if (scene.Find("Cone") is { } cone)
            cone.AddComponent<Animator>().Controller = AnimatorController.FromJson(ConeAnimator, source: "test scene animator");

        if (scene.Find("Top Camera") is { } topObject && topObject.GetComponent<Camera>() is { } top &&
            scene.Find("Monitor") is { } screen)
        {
            // A screen showing the scene from above, rendered once into a texture.
            top.TargetTexture = new RenderTexture(256, 256) { Name = "Top View" };
            top.Enabled = false;
            top.Render();
            var monitor = MeshRenderer.AddPrimitive(screen, PrimitiveType.Quad, new Material(Shader.Unlit, "Monitor"));
            monitor.SharedMaterial!.MainTexture = top.TargetTexture;
        }

        var disc = Disc(64, new Color(1f, 0.95f, 0.5f));
        if (scene.Find("Sprite") is { } spriteObject)
        {
            var sprite = spriteObject.AddComponent<SpriteRenderer>();
            sprite.Sprite = disc;
            sprite.Billboard = true;
            sprite.Size = new Vector2(0.8f, 0.8f);
        }

        if (scene.Find("Fountain") is not { } fountain)
            return;
        var particles = fountain.AddComponent<ParticleSystem>();
        particles.SetSeed(7);
        particles.RateOverTime = 40;
        particles.StartLifetime = new MinMax(0.8f, 1.4f);
        particles.StartSpeed = new MinMax(2.5f, 3.5f);
        particles.StartSize = new MinMax(0.12f, 0.22f);
        particles.GravityModifier = 0.5f;
        particles.Radius = 0.15f;
        particles.Angle = 15f;
        particles.StartColor = new Color(1f, 0.9f, 0.4f);
        particles.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, new Color(1f, 0.3f, 0.1f, 0f)));
        particles.SizeOverLifetime = Curve.Linear(0, 1, 1, 0.3f);
        particles.Texture = disc;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        // Start with a full fountain, so even the first frames show it.
        particles.Play();
        for (var i = 0; i < 60; i++)
            particles.Simulate(1f / 60f);
    }

    /// <summary>Loads the shipped sound bank and the English voice bank, and starts the wind.</summary>
    public static void StartSounds(AudioSystem audio, string shippedDataPath)
    {
        var folder = System.IO.Path.Combine(shippedDataPath, "audio");
        if (!audio.LoadBank(System.IO.Path.Combine(folder, "Master.bank.json")))
            return;
        audio.LoadVoiceBanks(System.IO.Path.Combine(folder, "voice"), "en");
        var wind = audio.CreateInstance(new Guid("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c06"));
        audio.Start(wind);
        audio.Release(wind);
    }

    // The cone turns and glows on a loop.
    private const string ConeAnimator = """
        {
          "Name": "Cone",
          "Layers": [ { "Name": "Base", "States": [ { "Name": "Spin", "Clip": "Spin" } ] } ],
          "Clips": [ { "Name": "Spin", "Length": 4, "Curves": [
            { "Property": "localEulerAngles.y", "Keys": [ { "t": 0, "v": 0 }, { "t": 4, "v": 360 } ] },
            { "Property": "localPosition.y", "Keys": [ { "t": 0, "v": 0.5 }, { "t": 2, "v": 0.9 }, { "t": 4, "v": 0.5 } ] },
            { "Property": "material._EmissionColor.r", "Keys": [ { "t": 0, "v": 0 }, { "t": 2, "v": 0.3 }, { "t": 4, "v": 0 } ] }
          ] } ]
        }
        """;

    private static Texture2D Disc(int size, Color color)
    {
        var texture = new Texture2D(size, size) { Name = "Disc" };
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                texture.SetPixel(x, y, color.WithAlpha(Math.Clamp(1.2f - d * 1.2f, 0, 1)));
            }
        }

        texture.Apply();
        return texture;
    }
}
