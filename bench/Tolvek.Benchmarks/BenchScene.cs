/*
 * Builds a fixed scene in code, so a render bench gets the same picture on every run. Build opens
 * a scene on the given runtime, turns fog on, adds the main camera and one light, then lays boxes
 * and spheres out as a flat grid. Nothing in it is random.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks;

/// <summary>2,000 boxes with 50 lit materials in front of a camera looking along +z.</summary>
public static class BenchScene
{
    public const int Renderers = 2000;
    public const int Materials = 50;

    public static Camera Build(EngineRuntime runtime)
    {
        var scene = runtime.Scenes.CreateScene("Bench");
        var world = RenderWorld.Of(runtime);
        world.Settings.Fog = true;
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 12, -8);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 30));
        scene.CreateObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);

        var materials = new Material[Materials];
        for (var i = 0; i < Materials; i++)
        {
            var hue = i / (float)Materials;
            // The sines lie about a third of a turn apart and are scaled into 0 to 1, so the hue
            // changes along the materials.
            materials[i] = Material.CreateLit(new Color(0.5f + 0.5f * MathF.Sin(hue * 6.28f), 0.5f + 0.5f * MathF.Sin(hue * 6.28f + 2.1f), 0.5f + 0.5f * MathF.Sin(hue * 6.28f + 4.2f)), $"M{i}");
        }

        for (var i = 0; i < Renderers; i++)
        {
            var o = scene.CreateObject($"Box{i}");
            var x = i % 50;
            var z = i / 50;
            // Columns run from -30 to 28.8 in x, rows from 2 to 56.6 in z.
            o.Transform.Position = new Vector3((x - 25) * 1.2f, 0, 2 + z * 1.4f);
            o.Transform.EulerAngles = new Vector3(0, i * 7 % 360, 0);
            o.Transform.LocalScale = new Vector3(0.8f);
            // With 50 materials and 50 columns, a column shares one material: i = 53 is column 3,
            // row 1, material M3.
            MeshRenderer.AddPrimitive(o, i % 3 == 0 ? PrimitiveType.Sphere : PrimitiveType.Box, materials[i % Materials]);
        }

        return camera;
    }
}
