/*
 * Component with number, vector, enum, string, list and reference fields, which the generated
 * scene fills from JSON.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Content;

public enum BenchMode
{
    Idle,
    Patrol,
    Chase,
}

/// <summary>A component with the kinds of fields level objects carry.</summary>
public sealed class BenchMover : SceneComponent
{
    public float Speed;
    public Vector3 Offset;
    public BenchMode Mode;
    public string Label = "";
    public List<float> Waypoints = new();
    /// <summary>
    /// The scene JSON sets this private field under its exact name, so renaming it means editing
    /// the JSON.
    /// </summary>
    [Designer] private int _seed = 0;
    public BenchMover? Leader;
    public Transform? Anchor;

    public int Seed => _seed;

    public int StartCount { get; private set; }

    protected internal override void OnStart() => StartCount++;
}
