using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Composition;

/// <summary>An object template that builds its instance in code; counts its instances.</summary>
public sealed class CodeTemplate : IObjectTemplate
{
    private readonly Action<SceneObject> _build;

    public CodeTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public int Instances { get; private set; }

    /// <summary>A template whose root carries one component of type T.</summary>
    public static CodeTemplate With<T>(string name, params string[] installers) where T : SceneComponent, new() =>
        new(name, root =>
        {
            if (installers.Length > 0)
                root.AddComponent<InstallerList>().Installers.AddRange(installers);
            root.AddComponent<T>();
        });

    public SceneObject Instantiate(Scene scene, Transform? parent)
    {
        Instances++;
        var root = scene.CreateSuspendedObject(Name, parent);
        _build(root);
        root.ActivationSuspended = false;
        return root;
    }
}
