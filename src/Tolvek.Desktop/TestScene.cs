using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Desktop;

/// <summary>
/// A small scene built in code until the game's scenes exist: a camera looking along +z at a red box
/// on the right (+x) and a blue box on the left (-x), the other primitives, a transparent box, a
/// billboard sprite and a particle fountain, under a directional light with fog.
/// </summary>
public static class TestScene
{
    public static Scene Build(EngineRuntime runtime)
    {
        var scene = runtime.Scenes.CreateScene("TestScene");
        var world = RenderWorld.Of(runtime);
        world.Settings.AmbientColor = new Color(0.3f, 0.3f, 0.35f);
        world.Settings.Fog = true;
        world.Settings.FogColor = new Color(0.55f, 0.65f, 0.8f);
        world.Settings.FogStartDistance = 12f;
        world.Settings.FogEndDistance = 60f;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = world.Settings.FogColor;
        camera.FieldOfView = 55f;
        cameraObject.Transform.Position = new Vector3(0, 2.5f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0, 0.5f, 0));

        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        var ground = scene.CreateObject("Ground");
        MeshRenderer.AddPrimitive(ground, PrimitiveType.Plane, Material.CreateLit(new Color(0.45f, 0.5f, 0.42f), "Ground"));
        ground.Transform.LocalScale = new Vector3(4, 1, 4);

        Primitive(scene, "Red Box (+x)", PrimitiveType.Box, new Color(0.9f, 0.1f, 0.1f), new Vector3(3f, 0.75f, 0), 1.5f);
        Primitive(scene, "Blue Box (-x)", PrimitiveType.Box, new Color(0.1f, 0.2f, 0.95f), new Vector3(-3f, 0.75f, 0), 1.5f);
        var sphere = Primitive(scene, "Sphere", PrimitiveType.Sphere, new Color(0.2f, 0.8f, 0.3f), new Vector3(0, 0.6f, 1.5f), 1.2f);
        sphere.GetComponent<MeshRenderer>()!.Overrides.SetColor(ShaderProperty.EmissionColor, new Color(0.05f, 0.15f, 0.05f));
        Primitive(scene, "Capsule", PrimitiveType.Capsule, new Color(0.95f, 0.8f, 0.2f), new Vector3(-1.4f, 1f, 3f), 1f);
        Primitive(scene, "Cylinder", PrimitiveType.Cylinder, new Color(0.8f, 0.4f, 0.9f), new Vector3(1.4f, 1f, 3f), 1f);
        var cone = Primitive(scene, "Cone", PrimitiveType.Cone, new Color(1f, 0.55f, 0.1f), new Vector3(0, 0.5f, -1.2f), 1f);
        cone.AddComponent<Animator>().Controller = AnimatorController.FromJson(ConeAnimator, source: "test scene animator");
        Primitive(scene, "Far Box", PrimitiveType.Box, new Color(0.8f, 0.8f, 0.8f), new Vector3(-6, 2, 30), 4f);

        // A row of posts sharing mesh and material: drawn as one instanced call.
        var post = Material.CreateLit(new Color(0.55f, 0.4f, 0.3f), "Post");
        for (var i = 0; i < 9; i++)
        {
            var o = scene.CreateObject($"Post {i}");
            MeshRenderer.AddPrimitive(o, PrimitiveType.Box, post);
            o.Transform.Position = new Vector3(-4f + i, 0.4f, 6f);
            o.Transform.LocalScale = new Vector3(0.3f, 0.8f, 0.3f);
        }

        var glass = Primitive(scene, "Glass", PrimitiveType.Box, new Color(0.7f, 0.9f, 1f, 0.35f), new Vector3(0, 2.6f, 1.5f), 0.9f);
        glass.Transform.EulerAngles = new Vector3(20, 35, 0);

        // A screen showing the scene from above, rendered once into a texture.
        var topObject = scene.CreateObject("Top Camera");
        topObject.Transform.Position = new Vector3(0, 14, 1);
        topObject.Transform.EulerAngles = new Vector3(90, 0, 0);
        var top = topObject.AddComponent<Camera>();
        top.TargetTexture = new RenderTexture(256, 256) { Name = "Top View" };
        top.Enabled = false;
        top.Render();
        var screen = scene.CreateObject("Monitor");
        var monitor = MeshRenderer.AddPrimitive(screen, PrimitiveType.Quad, new Material(Shader.Unlit, "Monitor"));
        monitor.SharedMaterial!.MainTexture = top.TargetTexture;
        screen.Transform.Position = new Vector3(-4.2f, 3.3f, 4f);
        screen.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1f);
        screen.Transform.EulerAngles = new Vector3(0, -15, 0);

        var spriteObject = scene.CreateObject("Sprite");
        var sprite = spriteObject.AddComponent<SpriteRenderer>();
        sprite.Sprite = Disc(64, new Color(1f, 0.95f, 0.5f));
        sprite.Billboard = true;
        sprite.Size = new Vector2(0.8f, 0.8f);
        spriteObject.Transform.Position = new Vector3(2.2f, 2.8f, 1f);

        var fountain = scene.CreateObject("Fountain");
        fountain.Transform.Position = new Vector3(-1.5f, 0.1f, -0.5f);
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
        particles.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0.3f);
        particles.Texture = sprite.Sprite;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        // Start with a full fountain, so even the first frames show it.
        particles.Play();
        for (var i = 0; i < 60; i++)
            particles.Simulate(1f / 60f);
        return scene;
    }

    /// <summary>Loads the shipped sound bank and the English voice bank, and starts the wind.</summary>
    public static void StartSounds(AudioSystem audio, string shippedDataPath)
    {
        var folder = Path.Combine(shippedDataPath, "audio");
        if (!audio.LoadBank(Path.Combine(folder, "Master.bank.json")))
            return;
        audio.LoadVoiceBanks(Path.Combine(folder, "voice"), "en");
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

    private static SceneObject Primitive(Scene scene, string name, PrimitiveType type, Color color, Vector3 position, float size)
    {
        var o = scene.CreateObject(name);
        MeshRenderer.AddPrimitive(o, type, Material.CreateLit(color, name));
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(size);
        return o;
    }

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
