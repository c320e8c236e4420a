/*
 * Builds the small scene that the camera tests share as a fixture: tests add virtual cameras, step
 * time with Frames and read the result from Shown, which takes the pose from the rendering camera
 * and not from a virtual one.
 */
using System.Numerics;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Cameras;

/// <summary>A headless runtime with a rendering camera driven by a blender, and helpers to add virtual cameras.</summary>
internal sealed class CameraRig : IDisposable
{
    /// <summary>
    /// The Host initializer runs before this body, so the runtime exists when the first scene
    /// object is made.
    /// </summary>
    public CameraRig()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera = o.AddComponent<Camera>();
        Blender = o.AddComponent<CameraBlender>();
    }

    public HeadlessHost Host { get; } = new();

    public Camera Camera { get; }

    public CameraBlender Blender { get; }

    public VirtualCamera Add(string name, Vector3 position, float yaw = 0f, float fieldOfView = 60f, int priority = 10, bool active = true)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, Rotations.FromEuler(0, yaw, 0));
        // Set before the component is added, so an inactive camera joins an object that is already
        // off.
        o.SetActive(active);
        var camera = o.AddComponent<VirtualCamera>();
        camera.FieldOfView = fieldOfView;
        camera.Priority = priority;
        return camera;
    }

    public CameraPose Shown => new(Camera.Transform.Position, Camera.Transform.Rotation, Camera.FieldOfView);

    public void Frames(int count, float frameTime = 0.05f) => Host.RunFrames(count, frameTime);

    public void Dispose() => Host.Dispose();
}
