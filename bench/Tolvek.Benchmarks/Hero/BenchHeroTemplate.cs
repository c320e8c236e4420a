using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Hero;

/// <summary>The shipped hero template with the benchmark's state added to his composition.</summary>
public sealed class BenchHeroTemplate : IObjectTemplate
{
    private readonly IObjectTemplate _template;

    public BenchHeroTemplate(IObjectTemplate template)
    {
        _template = template;
    }

    public string Name => _template.Name;

    public SceneObject Instantiate(Scene scene, Transform? parent)
    {
        var root = _template.Instantiate(scene, parent);
        root.GetComponent<InstallerList>()?.Installers.Add(typeof(BenchHeroStatesInstaller).FullName!);
        return root;
    }
}
