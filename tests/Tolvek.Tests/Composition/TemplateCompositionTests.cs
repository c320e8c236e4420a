/*
 * Composes small templates from the shared installer helpers and checks what each copy owns and
 * what it shares with the root. ProbeTemplate makes an object with an installer list and a child
 * with ProbeView; the view's ProbePresenter receives the services under test through its
 * constructor. The presenter exposes them and records what it hears on its local bus, so two
 * copies can be compared from outside. The pool test skips the launch rig and builds a container
 * directly on a headless host.
 */
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Tests.Launch;
using Tolvek.Tests.StateMachine.Sample;
using Tolvek.Utils;

namespace Tolvek.Tests.Composition;

public interface IProbeState : IState<ISampleActorProcessor, SampleActorState>;

public abstract class ProbeState : BaseState<ISampleActorProcessor, SampleActorState>, IProbeState;

public sealed class ProbeIdleState : ProbeState
{
    public override SampleActorState State => SampleActorState.Idle;
}

public sealed class ProbeWalkState : ProbeState
{
    public override SampleActorState State => SampleActorState.Walk;
}

public sealed class ProbeJumpState : ProbeState
{
    public override SampleActorState State => SampleActorState.Jump;
}

/// <summary>The test actor's machine: its states come as one list, in binding order.</summary>
public sealed class ProbeMachine(IEnumerable<IProbeState> states)
    : BaseStateMachine<ISampleActorProcessor, IProbeState, SampleActorState>(states)
{
    /// <summary>
    /// Keeps the states in the order they were injected, so binding order can be checked apart from
    /// the lookup by value.
    /// </summary>
    public IReadOnlyList<IProbeState> Bound { get; } = states.ToList();

    /// <summary>
    /// Single throws if no state or more than one state carries the value, so a duplicate binding
    /// fails here too.
    /// </summary>
    public IProbeState StateOf(SampleActorState state) => Bound.Single(s => s.State == state);
}

/// <summary>
/// The value tells the publishers apart: 1 goes out on the first copy's local bus, 2 on the
/// second's, 3 on the global one.
/// </summary>
public readonly record struct ProbeMessage(int Value);

/// <summary>Asks for the template's own bus by its identifier and for the global bus without it.</summary>
public sealed class ProbePresenter : Presenter
{
    public ProbePresenter([Inject(Id = InstallerExtension.LocalMessageBusId)] IMessageBus localBus, IMessageBus globalBus,
        IAudioHandler audioHandler, CancellationToken lifetime, ProbeMachine machine)
    {
        LocalBus = localBus;
        GlobalBus = globalBus;
        AudioHandler = audioHandler;
        Lifetime = lifetime;
        Machine = machine;
        // Only the local bus is subscribed to, so a value sent on the global bus shows up in Heard
        // only if the two buses were mixed up.
        localBus.Subscribe<ProbeMessage>(m => Heard.Add(m.Value));
    }

    public IMessageBus LocalBus { get; }

    public IMessageBus GlobalBus { get; }

    public IAudioHandler AudioHandler { get; }

    public CancellationToken Lifetime { get; }

    public ProbeMachine Machine { get; }

    public List<int> Heard { get; } = new();
}

public sealed class ProbeView : View<ProbePresenter>
{
}

/// <summary>A small actor template's composition from the shared pieces, states bound out of order.</summary>
public sealed class ProbeActorInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindLocalMessageBus();
        Container.BindLifetime();
        Container.BindAudioHandler();
        Container.Bind<ProbePresenter>().AsTransient();
        Container.Bind<ProbeMachine>().AsSingle();
        // The two-copies test asserts this exact sequence, Jump, Idle, Walk, so change both
        // together.
        Container.BindParts(typeof(ProbeJumpState), typeof(ProbeIdleState), typeof(ProbeWalkState));
    }
}

[Collection(ConsoleCommandsCollection.Name)]
public class TemplateCompositionTests
{
    private sealed class ProbeTemplate : IObjectTemplate
    {
        public string Name => "Probe";

        public SceneObject Instantiate(Scene scene, Transform? parent)
        {
            // Without a parent the scene creates the object; with one it is made directly beneath
            // that parent.
            var root = parent is null ? scene.CreateObject(Name) : new SceneObject(Name, parent);
            // The list holds installers by full type name, so the name is taken from the type and
            // follows a rename.
            root.AddComponent<InstallerList>().Installers.Add(typeof(ProbeActorInstaller).FullName!);
            // The view sits on a child, not on the root; the two-copies test climbs one parent
            // from it to reach the whole copy.
            new SceneObject("Body", root.Transform).AddComponent<ProbeView>();
            return root;
        }
    }

    [Fact]
    public void Two_copies_have_their_own_bus_machine_sound_channel_and_lifetime_and_the_plain_bus_is_the_global_one()
    {
        using var rig = new LaunchRig();
        rig.LoadFirstScene();
        var root = rig.Root;
        var template = new ProbeTemplate();
        var a = root.InstantiateTemplate<ProbeView>(template).Presenter!;
        var b = root.InstantiateTemplate<ProbeView>(template).Presenter!;

        Assert.NotSame(a.LocalBus, b.LocalBus);
        Assert.Same(root.Resolve<IMessageBus>(), a.GlobalBus);
        Assert.Same(a.GlobalBus, b.GlobalBus);
        // One distinct value per bus: a shared local bus would give both copies 1 and 2, and a
        // local bus that was really the global one would add 3.
        a.LocalBus.Publish(new ProbeMessage(1));
        b.LocalBus.Publish(new ProbeMessage(2));
        a.GlobalBus.Publish(new ProbeMessage(3));
        Assert.Equal(new[] { 1 }, a.Heard);
        Assert.Equal(new[] { 2 }, b.Heard);

        Assert.NotSame(a.AudioHandler, b.AudioHandler);
        Assert.NotSame(a.Machine, b.Machine);
        // Bound as Jump, Idle, Walk: the machine keys each state by its own value.
        Assert.Equal(new[] { SampleActorState.Jump, SampleActorState.Idle, SampleActorState.Walk }, a.Machine.Bound.Select(s => s.State));
        Assert.IsType<ProbeIdleState>(a.Machine.StateOf(SampleActorState.Idle));
        // Idle is current although Jump was bound first, so the starting state does not follow
        // binding order.
        Assert.Equal(SampleActorState.Idle, a.Machine.CurrentState.Value);

        // Finds the first copy's view by its presenter, then steps from Body up to the template's
        // root, so that the whole copy is destroyed and not just its child.
        var copy = ((SceneComponent)rig.Host.Runtime.Scenes.FindComponents<ProbeView>().First(v => v.Presenter == a)).SceneObject.Transform.Parent!.SceneObject;
        Assert.False(a.Lifetime.IsCancellationRequested);
        copy.Destroy();
        // A frame runs before the token is read, to let the destruction take effect.
        rig.Host.RunFrame();
        Assert.True(a.Lifetime.IsCancellationRequested);
        Assert.False(b.Lifetime.IsCancellationRequested);
    }

    public sealed class EffectView : SceneComponent
    {
    }

    public sealed class EffectPool : TemplatePool<EffectView>
    {
    }

    private sealed class EffectTemplate : IObjectTemplate
    {
        public string Name => "Effect";

        public SceneObject Instantiate(Scene scene, Transform? parent)
        {
            var root = parent is null ? scene.CreateObject(Name) : new SceneObject(Name, parent);
            root.AddComponent<EffectView>();
            return root;
        }
    }

    [Fact]
    public void A_death_effect_pool_makes_two_in_advance_and_an_empty_template_skips_it_with_one_info_line()
    {
        using var log = Engine.Logging.Log.Capture();
        using var host = new Engine.Hosting.HeadlessHost();
        var scene = host.Runtime.Scenes.CreateScene("Level");
        var composition = new CompositionContainer("Ghost", scene);
        composition.BindDeathEffectPool<EffectView, EffectPool>(new EffectTemplate(), "DarkGhostDeath");
        // With a null template nothing may be bound: the Resolve below has to find one EffectPool,
        // the one named DarkGhostDeath.
        composition.BindDeathEffectPool<EffectView, EffectPool>(null, "BlueGhostDeath");
        composition.Build();

        var pool = composition.Resolve<EffectPool>();
        // Two objects exist and both are free, so they were made in advance and none has been
        // handed out.
        Assert.Equal((2, 2, "DarkGhostDeath"), (pool.CountAll, pool.CountFree, pool.Group.Name));
        Assert.Equal(1, log.Count(Engine.Logging.LogLevel.Info, "'BlueGhostDeath'"));
        composition.Dispose();
    }
}
