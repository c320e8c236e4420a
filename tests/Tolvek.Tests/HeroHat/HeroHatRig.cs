using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Input;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.HeroHat;

/// <summary>
/// The real hero with his moves and the shipped hat in the hero's hat yard: the throw key scripted like the
/// stick, and every hat message the hero exchanges recorded with the fixed step it came in.
/// </summary>
internal sealed class HeroHatRig : IDisposable
{
    public const string YardPath = "test/levels/HatYardHero.scene.json";
    private readonly List<IDisposable> _subscriptions = new();

    public HeroHatRig(Vector3 spawnAt, string level = YardPath, Action<Newtonsoft.Json.Linq.JObject>? tune = null, Type[]? extraRootInstallers = null)
    {
        Moves = new MovesRig(tune: tune, spawnAt: spawnAt, level: level, extraRootInstallers: [typeof(HeroHatTestRootInstaller), .. extraRootInstallers ?? Type.EmptyTypes]);
        var bus = Moves.Rig.Bus;
        _subscriptions.Add(bus.Subscribe<HatThrowMessage>(m => Throws.Add((m, Moves.Rig.Steps))));
        _subscriptions.Add(bus.Subscribe<TeleportToHatMessage>(m => Teleports.Add((m, Moves.Rig.Steps))));
        _subscriptions.Add(bus.Subscribe<HatCatchMessage>(m => Catches.Add((m, Moves.Rig.Steps))));
        _subscriptions.Add(bus.Subscribe<HatStateChangedMessage>(m => HatState = m.State));
    }

    public MovesRig Moves { get; }

    public HatView Hat => Moves.Rig.Root.Resolve<HatView>();

    /// <summary>The hat's state as its last state message said.</summary>
    public HatStateType HatState { get; private set; } = HatStateType.Catched;

    public List<(HatThrowMessage Message, long Step)> Throws { get; } = new();

    public List<(TeleportToHatMessage Message, long Step)> Teleports { get; } = new();

    public List<(HatCatchMessage Message, long Step)> Catches { get; } = new();

    public PersistentStateData Data => Moves.Data;

    public CharacterState State => Moves.State;

    /// <summary>
    /// Holds the throw key until one fixed step has sampled it, lets it go and runs the next step, in which the
    /// hero's machine sees the press (the inputs are sampled after the hero's step).
    /// </summary>
    public void PressThrow()
    {
        var rig = Moves.Rig;
        rig.Device.Press(Key.F);
        var step = rig.Steps;
        while (rig.Steps == step)
            rig.Host.RunFrame(rig.FrameTime);
        rig.Device.Release(Key.F);
        rig.RunSteps(1);
    }

    public void Dispose()
    {
        foreach (var s in _subscriptions)
            s.Dispose();
        Moves.Dispose();
    }
}
