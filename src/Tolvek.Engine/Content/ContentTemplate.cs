using Newtonsoft.Json.Linq;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>
/// An object template read from a ".template.json" file. Its first instance is built from the file's data (nested
/// templates, overrides and references included; a root with installers carries an <see cref="InstallerList"/>);
/// at the second the data is built once more into a prototype that is never placed, and every later instance is a
/// copy of it.
/// </summary>
public sealed class ContentTemplate : IObjectTemplate
{
    internal ContentTemplate(ContentLibrary library, string path, string name, Guid guid, IReadOnlyList<string> installers, JObject root)
    {
        Library = library;
        Path = path;
        Name = name;
        Guid = guid;
        Installers = installers;
        Root = root;
        _prototype = new Lazy<TemplatePrototype>(() => TemplatePrototype.Build(this), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private readonly Lazy<TemplatePrototype> _prototype;

    public string Name { get; }

    public string Path { get; }

    public Guid Guid { get; }

    /// <summary>The installers of the composition the template's root carries.</summary>
    public IReadOnlyList<string> Installers { get; }

    internal ContentLibrary Library { get; }

    internal JObject Root { get; }

    /// <summary>Built at the second instance, on whichever thread asks first.</summary>
    internal TemplatePrototype Prototype => _prototype.Value;

    /// <summary>Counts an instance about to be made; returns how many have been asked for, this one included.</summary>
    internal int CountInstance() => Interlocked.Increment(ref _instances);

    private int _instances;

    public SceneObject Instantiate(Scene scene, Transform? parent)
    {
        var diagnostics = new ContentDiagnostics();
        var builder = new ContentBuilder(Library, diagnostics);
        var root = builder.BuildTemplate(this, null);
        var placement = new ContentPlacement(builder, new List<BuiltObject> { root });
        placement.Run(scene, parent, suspendRoots: true, hasTime: null);
        diagnostics.Flush();
        var instance = root.Instance!;
        instance.ActivationSuspended = false;
        return instance;
    }

    public override string ToString() => $"{Name} ({Path})";
}
