/*
 * Turns the trigger and collision callbacks into text lines, in the order they arrive, so that
 * tests can compare whole event sequences.
 */
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision event its object hears as a line.</summary>
internal sealed class PhysicsEventRecorder : SceneComponent, ITriggerHandler, ICollisionHandler
{
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Holds enters alone, so an index here doesn't match the same index in Lines once an exit or
    /// trigger event has been recorded.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    public void OnTriggerEnter(Collider other) => Lines.Add($"{Name} trigger enter {other.Name}");

    public void OnTriggerExit(Collider other) => Lines.Add($"{Name} trigger exit {other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"{Name} collision enter {collision.Other.Name}");
        Collisions.Add(collision);
    }

    public void OnCollisionExit(Collision collision) => Lines.Add($"{Name} collision exit {collision.Other.Name}");
}
