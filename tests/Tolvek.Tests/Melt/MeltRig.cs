using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Melt;

/// <summary>
/// A headless world (50 Hz fixed step) with a hero capsule, the run holders a meltable reads and
/// meltable presenters made by hand over real box colliders.
/// </summary>
internal sealed class MeltRig : IDisposable
{
    public const float FixedStep = 0.02f;

    public MeltRig()
    {
        Host = new HeadlessHost();
        Host.Runtime.Time.FixedDeltaTime = FixedStep;
        Physics = PhysicsWorld.Install(Host.Runtime);
        Scene = Host.Runtime.Scenes.CreateScene("Melt");
        var hero = new SceneObject("Hero") { Layer = PhysicsLayers.Player };
        Hero = hero.AddComponent<CapsuleCollider>();
        Hero.Radius = 0.3f;
        Hero.Height = 1.6f;
        Shared.Collider = Hero;
        Bus.Subscribe<HatCollidedWithMeltable>(_ => HatMessages++);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public Scene Scene { get; }

    public CapsuleCollider Hero { get; }

    public MessageBus Bus { get; } = new("global");

    public PlayerTransformData Player { get; } = new();

    public HatTransformData Hat { get; } = new();

    public MeltableExpulsionHolder Expulsions { get; } = new();

    public CharacterSharedData Shared { get; } = new();

    public PresentersCollector Collector { get; } = new();

    public int HatMessages { get; set; }

    /// <summary>Puts the hero's capsule centre 0.8 above <paramref name="feet"/> and syncs the bounds.</summary>
    public void PlaceHero(Vector3 feet)
    {
        Hero.Transform.Position = feet + new Vector3(0f, 0.8f, 0f);
        Player.Position = feet;
        Host.RunFrame(1f / 60f);
    }

    public BoxCollider Box(Vector3 at, Vector3 size)
    {
        var box = new SceneObject("Meltable").AddComponent<BoxCollider>();
        box.Transform.Position = at;
        box.Size = size;
        Host.RunFrame(1f / 60f);
        return box;
    }

    public MeltablePresenter Meltable(BoxCollider? box, bool isInverse)
    {
        var presenter = new MeltablePresenter(Bus, Player, Hat, Expulsions, Shared, Collector);
        presenter.Init(new MeltablePresenter.Setup { IsInverse = isInverse, BoxCollider = box, ViewPath = "/Meltable" });
        return presenter;
    }

    public static void Light(MeltablePresenter meltable, Guid lamp, Vector3 at, float radius) =>
        meltable.OnLampChanged(new MeltLampChangedData(lamp, radius, at, null));

    public static void SetField(object owner, string name, object? value)
    {
        for (var type = owner.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) is { } field)
            {
                field.SetValue(owner, value);
                return;
            }
        }

        throw new MissingFieldException(owner.GetType().Name, name);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Host.RunFrame(1f / 60f);
    }

    public void Dispose() => Host.Dispose();
}
