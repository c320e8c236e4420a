using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Service;

namespace Tolvek.Tests.Hero;

/// <summary>What a test hands to the compositions it builds: registered on the test's engine runtime.</summary>
public sealed class HeroTestHooks
{
    public required CharacterConfig Config { get; init; }

    public required CharacterAbilitiesConfig Abilities { get; init; }

    public CharacterStateTimeConfig StateTimes { get; init; } = new();

    public required IObjectTemplate PlayerTemplate { get; init; }

    public FakeLoadingHandler Loading { get; } = new();

    public FakeSceneStreamer Streamer { get; } = new();

    /// <summary>Records what the hero's sound channel plays and stops.</summary>
    public Tolvek.Tests.UI.FakeSoundService Sound { get; } = new();

    public List<HeroTestState> States { get; } = new();

    public HeroTestState State(CharacterState state) => States.First(s => s.State == state);
}

/// <summary>
/// A hero state for tests: the shared base step, the move force along the move input, and hooks to queue
/// commands or ask for a transition.
/// </summary>
public abstract class HeroTestState : BaseCharacterState
{
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    public CharacterState? RequestedState { get; set; }

    public Action<ICharacterControllerProcessor, ICharacterStateResult>? Step { get; set; }

    [Inject]
    public void Register() => EngineRuntime.RequireCurrent().Require<HeroTestHooks>().States.Add(this);

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        Enters++;
        return base.Enter(processor);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        Exits++;
        return base.Exit(processor);
    }

    /// <summary>This step's ground probe.</summary>
    public Engine.Physics.CastHit LastGroundHit { get; private set; }

    public bool LastGroundHitFlag { get; private set; }

    public bool Grounded(bool isHit, float distance) => CheckIfGrounded(isHit, distance);

    public override async Task HandleControl(ICharacterControllerProcessor processor)
    {
        await base.HandleControl(processor);
        LastGroundHit = GroundHit;
        LastGroundHitFlag = IsGroundHit;
        UpdateForwardMove(processor);
        Step?.Invoke(processor, StateResult);
    }

    public override async Task<bool> TryMakeTransition(ICharacterControllerProcessor processor)
    {
        if (RequestedState is { } target)
        {
            RequestedState = null;
            await processor.TransitionToState(target);
            return true;
        }

        return await base.TryMakeTransition(processor);
    }

    /// <summary>Exposes the wall test to tests.</summary>
    public (bool IsHit, Engine.Physics.CastHit Hit) WallTest(ICharacterControllerProcessor processor, float distance,
        Vector3 direction) => IsMoveAgainstWall(processor, distance, direction);
}

public sealed class HeroTestIdleState : HeroTestState
{
    public override CharacterState State => CharacterState.Idle;
}

public sealed class HeroTestMoveState : HeroTestState
{
    public override CharacterState State => CharacterState.Move;
}

/// <summary>The hero's composition with the two test states in place of his moves.</summary>
public sealed class HeroTestStatesInstaller : Tolvek.Install.CharacterInstaller
{
    protected override void InstallStates()
    {
        Container.BindInterfacesAndSelf<HeroTestIdleState>().AsSingle();
        Container.BindInterfacesAndSelf<HeroTestMoveState>().AsSingle();
    }
}

/// <summary>The hero's template, with the test states in place of his moves unless <c>withMoves</c>.</summary>
public sealed class HeroTemplateWithTestStates : IObjectTemplate
{
    private readonly IObjectTemplate _template;
    private readonly Action<SceneObject>? _change;
    private readonly bool _withMoves;

    public HeroTemplateWithTestStates(IObjectTemplate template, Action<SceneObject>? change = null, bool withMoves = false)
    {
        _template = template;
        _change = change;
        _withMoves = withMoves;
    }

    public string Name => _template.Name;

    public SceneObject Instantiate(Scene scene, Transform? parent)
    {
        var root = _template.Instantiate(scene, parent);
        if (!_withMoves && root.GetComponent<InstallerList>() is { } list)
        {
            var index = list.Installers.IndexOf(typeof(Tolvek.Install.CharacterInstaller).FullName!);
            list.Installers[index] = typeof(HeroTestStatesInstaller).FullName!;
        }

        _change?.Invoke(root);
        return root;
    }
}

/// <summary>A loading service whose flag the test sets; loads do nothing.</summary>
public sealed class FakeLoadingHandler : ILoadingHandler
{
    public ReactiveValue<bool> Loading { get; } = new(false);

    public IReadOnlyReactiveValue<bool> IsLoading => Loading;

    public Task LoadLevel(LevelData levelData) => Task.CompletedTask;

    public int HubLoads { get; private set; }

    public Task LoadHub()
    {
        HubLoads++;
        return Task.CompletedTask;
    }

    public Task LoadTutorial() => Task.CompletedTask;

    public Task ReloadLevel() => Task.CompletedTask;

    public void Launch()
    {
    }
}

public sealed class FakeSceneStreamer : ISceneStreamer
{
    public ReactiveValue<bool> Changing { get; } = new(false);

    public IReadOnlyReactiveValue<bool> IsCurrentSceneChanging => Changing;

    public Task SetCurrent(string scenePath)
    {
        Changing.Value = true;
        return Task.CompletedTask;
    }

    public Task UnloadAll() => Task.CompletedTask;
}

/// <summary>Moves its object each fixed step: turns it about world up and slides it, as a platform mover would.</summary>
public sealed class PlatformDriver : SceneComponent
{
    public float DegreesPerSecond { get; set; }

    public Vector3 Velocity { get; set; }

    protected override void FixedStep()
    {
        var dt = EngineRuntime.RequireCurrent().Time.FixedDeltaTime;
        Transform.Rotation = Engine.Maths.Rotations.AngleAxis(DegreesPerSecond * dt, Vector3.UnitY) * Transform.Rotation;
        Transform.Position += Velocity * dt;
    }
}
