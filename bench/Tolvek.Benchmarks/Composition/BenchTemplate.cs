using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Composition;

/// <summary>An object template built in code: a root with <c>objects - 1</c> children, each with one view.</summary>
public sealed class BenchTemplate : IObjectTemplate
{
    private readonly int _objects;

    public BenchTemplate(int objects) => _objects = objects;

    public string Name => "Bench";

    public SceneObject Instantiate(Scene scene, Transform? parent)
    {
        var root = scene.CreateSuspendedObject(Name, parent);
        root.AddComponent<CompositionBenchmarks.BenchView>();
        for (var i = 1; i < _objects; i++)
            new SceneObject("Part", root.Transform).AddComponent<CompositionBenchmarks.BenchView>();
        root.ActivationSuspended = false;
        return root;
    }
}
