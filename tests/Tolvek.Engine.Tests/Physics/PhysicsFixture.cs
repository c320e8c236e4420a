/*
 * Sets up a headless host with a physics world and gives tests short helpers for building objects
 * in it. Tests create their objects first, then call Steps, which runs host frames until the world
 * has counted enough fixed steps. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Physics;

/// <summary>A headless runtime with a physics world and helpers to build scenes and run fixed steps.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(PhysicsSettings? settings = null)
    {
        Host = new HeadlessHost();
        // Equal to the frame time used in Steps, so a frame is about one fixed step.
        Host.Runtime.Time.FixedDeltaTime = 0.02f;
        World = PhysicsWorld.Install(Host.Runtime, settings);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    /// <summary>Runs frames until <paramref name="steps"/> more fixed steps ran (events delivered).</summary>
    public void Steps(int steps = 1)
    {
        // Counts the world's steps and not frames, so a frame that runs no fixed step is simply
        // followed by another. Zero runs nothing.
        var target = World.StepCount + steps;
        while (World.StepCount < target)
            Host.RunFrame(0.02f);
    }

    public SceneObject Object(string name, Vector3 position, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        return o;
    }

    /// <summary>
    /// Adds no RigidBody, so the box is static until a test adds one.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0,
        bool trigger = false)
    {
        var o = Object(name, position, layer);
        if (rotation is { } r)
            o.Transform.Rotation = r;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Unlike Box, this comes with a RigidBody, dynamic and under gravity unless told otherwise.
    /// </summary>
    public SphereCollider Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false,
        bool gravity = true, int layer = 0)
    {
        var o = Object(name, position, layer);
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A flat square mesh in the xz plane at height y, solid from above.</summary>
    public MeshCollider Floor(string name, float y, float half)
    {
        var o = Object(name, new Vector3(0, y, 0));
        var mesh = o.AddComponent<MeshCollider>();
        // Both triangles are wound so that the cross product of their edges points to +y, the
        // solid side. They share the diagonal through the centre.
        mesh.SetMesh(
            new[] { new Vector3(-half, 0, -half), new Vector3(-half, 0, half), new Vector3(half, 0, half), new Vector3(half, 0, -half) },
            new[] { 0, 1, 2, 0, 2, 3 });
        return mesh;
    }

    public void Dispose() => Host.Dispose();
}
