using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.StateMachine.Sample;

public class SampleActorRunTests
{
    // Walks during [1, 4) and [5, 5.1), jump pressed once at 1.1 s (cutting the walk's minimum time).
    private static (float Move, bool Jump) Script(float time, ref bool jumped)
    {
        var jump = !jumped && time >= 1.1f;
        jumped |= jump;
        var move = time is >= 1f and < 4f or >= 5f and < 5.1f ? 1f : 0f;
        return (move, jump);
    }

    [Fact]
    public void Sample_actor_runs_its_data_driven_graph_for_300_fixed_steps()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var actor = new SceneObject("SampleActor").AddComponent<SampleActorComponent>();
        var jumped = false;
        actor.Input = t => Script(t, ref jumped);
        actor.Build(ContentFiles.Path("data", "sample", "SampleActorAbilitiesConfig.json"),
            ContentFiles.Path("data", "sample", "SampleActorStateTimeConfig.json"));

        host.RunUntil(() => actor.Steps >= 300, 1000);

        Assert.Empty(log.Messages(LogLevel.Error).Concat(log.Messages(LogLevel.Warning)));
        var expected = new (SampleActorState, float)[]
        {
            (SampleActorState.Idle, 0f), (SampleActorState.Walk, 1f), (SampleActorState.Jump, 1.1f),
            (SampleActorState.Idle, 1.5f), (SampleActorState.Walk, 1.5f), (SampleActorState.Idle, 4f),
            (SampleActorState.Walk, 5f), (SampleActorState.Idle, 5.3f),
        };
        Assert.Equal(expected.Select(e => e.Item1), actor.Entries.Select(e => e.State));
        for (var i = 0; i < expected.Length; i++)
            Assert.InRange(actor.Entries[i].Time, expected[i].Item2 - 0.001f, expected[i].Item2 + 0.07f);
        // About 2.7 s of walking with input at 2 units/s and 0.4 s of rising at 1 unit/s.
        Assert.InRange(actor.Transform.LocalPosition.X, 5.1f, 5.5f);
        Assert.InRange(actor.Transform.LocalPosition.Y, 0.4f, 0.46f);
    }
}

/// <summary>Steps the sample actor once per fixed step on the engine's clock and applies its moves.</summary>
public sealed class SampleActorComponent : SceneComponent
{
    private readonly TestClock _clock = new();
    private SampleActorParts? _parts;

    public Func<float, (float Move, bool Jump)> Input { get; set; } = _ => (0, false);

    public List<(SampleActorState State, float Time)> Entries { get; } = new();

    public int Steps { get; private set; }

    public void Build(string abilitiesConfigPath, string timeConfigPath) =>
        _parts = new SampleActorParts(abilitiesConfigPath, timeConfigPath, _clock, DestroyCancellationToken);

    protected override void FixedStep()
    {
        if (_parts is null)
            return;
        var time = EngineRuntime.RequireCurrent().Time;
        _clock.Time = (float)time.Time;
        _clock.FixedDeltaTime = time.FixedDeltaTime;
        (_parts.Processor.MoveInput, _parts.Processor.JumpPressed) = Input(_clock.Time);
        _parts.Result.Reset();
        _parts.Processor.Update().Wait();
        Transform.LocalPosition += _parts.Result.Move;
        if (_parts.Result.IsStateChanged)
            Entries.Add((_parts.Result.CurrentState, _clock.Time));
        Steps++;
    }
}
