using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.Utils;

/// <summary>A headless runtime with a physics world, a trigger zone and helpers to move bodies through it.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Host = new HeadlessHost();
        Host.Runtime.Time.FixedDeltaTime = 0.02f;
        World = PhysicsWorld.Install(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    public BoxCollider Zone(string name = "Zone")
    {
        var zone = new SceneObject(name).AddComponent<BoxCollider>();
        zone.Transform.Position = new Vector3(0, 0, 5);
        zone.Size = new Vector3(2, 2, 2);
        zone.IsTrigger = true;
        return zone;
    }

    public BoxCollider Block(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var block = new SceneObject(name) { Layer = layer }.AddComponent<BoxCollider>();
        block.Transform.Position = position;
        block.Size = size;
        return block;
    }

    /// <summary>A kinematic ball outside the zone; tagged "Player" when it is the hero.</summary>
    public SphereCollider Mover(string name, string tag)
    {
        var o = new SceneObject(name) { Tag = tag };
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        return sphere;
    }

    public void Enter(Collider mover) => MoveTo(mover, 5f);

    public void Leave(Collider mover) => MoveTo(mover, -5f);

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps ran and their events were delivered.</summary>
    public void Steps(int steps = 1)
    {
        var target = World.StepCount + steps;
        while (World.StepCount < target)
            Host.RunFrame(0.02f);
    }

    public void Dispose() => Host.Dispose();

    private void MoveTo(Collider mover, float z)
    {
        mover.Transform.Position = new Vector3(0, 0, z);
        Steps(2);
    }
}
