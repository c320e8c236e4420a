using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>
/// What a content rule sees of one scene or template file: its built objects with their authored poses,
/// the objects its components' reference fields name, and a way to report a problem.
/// </summary>
public sealed class ContentRuleContext
{
    private readonly ContentBuilder _builder;
    private readonly ContentDiagnostics _diagnostics;
    private readonly List<BuiltObject> _objects = new();

    internal ContentRuleContext(string file, IEnumerable<BuiltObject> roots, ContentBuilder builder, ContentDiagnostics diagnostics)
    {
        File = file;
        _builder = builder;
        _diagnostics = diagnostics;
        foreach (var root in roots)
            root.Flatten(_objects);
    }

    public string File { get; }

    /// <summary>Every object of the file, parents before children.</summary>
    public IReadOnlyList<BuiltObject> Objects => _objects;

    /// <summary>The components of type <typeparamref name="T"/> with their objects.</summary>
    public IEnumerable<(T Component, BuiltObject Owner)> Components<T>() where T : class
    {
        foreach (var built in _objects)
        foreach (var component in built.Components)
        {
            if (component.Component is T typed)
                yield return (typed, built);
        }
    }

    /// <summary>The object a reference field (<paramref name="memberName"/> as in code) of <paramref name="component"/> names.</summary>
    public BuiltObject? Referenced(SceneComponent component, string memberName)
    {
        foreach (var reference in _builder.References)
        {
            if (!reference.Slot.IsMember(component, memberName))
                continue;
            return reference.Scope.Find(reference.Id) switch
            {
                BuiltObject built => built,
                BuiltComponent built => built.Owner,
                _ => null,
            };
        }

        return null;
    }

    /// <summary>The authored world matrix of an object (its parents' poses applied).</summary>
    public static Matrix4x4 WorldMatrix(BuiltObject built)
    {
        var local = Matrix4x4.CreateScale(built.Scale) * Matrix4x4.CreateFromQuaternion(built.Rotation) *
                    Matrix4x4.CreateTranslation(built.Position);
        return built.Parent is null ? local : local * WorldMatrix(built.Parent);
    }

    public static Vector3 WorldPosition(BuiltObject built) => WorldMatrix(built).Translation;

    public static Quaternion WorldRotation(BuiltObject built) =>
        built.Parent is null ? built.Rotation : WorldRotation(built.Parent) * built.Rotation;

    /// <summary>The object's path from its file's root, as the problem lines name it.</summary>
    public static string PathOf(BuiltObject built) => built.Parent is null ? built.Name : $"{PathOf(built.Parent)}/{built.Name}";

    /// <summary>Reports one problem naming the file and the object.</summary>
    public void Error(BuiltObject owner, string message) => _diagnostics.Error(File, PathOf(owner), message);
}
