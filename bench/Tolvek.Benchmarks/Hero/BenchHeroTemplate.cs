using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Hero;

/// <summary>The shipped hero template, with the benchmark's state in place of his moves unless asked for them.</summary>
public sealed class BenchHeroTemplate : IObjectTemplate
{
    private readonly IObjectTemplate _template;

    private readonly bool _withMoves;

    public BenchHeroTemplate(IObjectTemplate template, bool withMoves = false)
    {
        _template = template;
        _withMoves = withMoves;
    }

    public string Name => _template.Name;

    public SceneObject Instantiate(Scene scene, Transform? parent)
    {
        var root = _template.Instantiate(scene, parent);
        if (!_withMoves && root.GetComponent<InstallerList>() is { } list)
            list.Installers[list.Installers.IndexOf(typeof(Tolvek.Install.CharacterInstaller).FullName!)] =
                typeof(BenchHeroStatesInstaller).FullName!;
        return root;
    }
}
