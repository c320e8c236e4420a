/*
 * Keeps the particle systems of one engine runtime in a list and steps them from a loop hook in
 * the AfterFrame phase. Systems enter through Add and leave through Remove; each step picks scaled
 * or unscaled frame time per system.
 */
using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Particles;

/// <summary>Steps every enabled particle system after the per-frame step.</summary>
public sealed class ParticleWorld
{
    public const int HookOrder = 100;

    private readonly EngineRuntime _runtime;
    private readonly List<ParticleSystem> _systems = new();

    private ParticleWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.Loop.AddHook(LoopPhase.AfterFrame, Step, HookOrder);
    }

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public static ParticleWorld Of(EngineRuntime runtime) =>
        runtime.GetOrAdd(static r => new ParticleWorld(r));

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system))
            _systems.Add(system);
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);

    private void Step()
    {
        var time = _runtime.Time;
        // Indexed rather than foreach, because a Simulate call that adds or removes a system would
        // make a list enumerator throw.
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            system.Simulate(system.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
    }
}
