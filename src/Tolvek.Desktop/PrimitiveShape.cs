using System.Runtime.CompilerServices;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Desktop;

/// <summary>
/// Gives its object a primitive mesh with a lit material of one colour, set from content. Shapes naming
/// the same material share one instance per runtime, so runs of them draw instanced.
/// </summary>
public sealed class PrimitiveShape : SceneComponent
{
    private static readonly ConditionalWeakTable<EngineRuntime, Dictionary<string, Material>> Shared = new();

    [Designer] private PrimitiveType _shape = PrimitiveType.Box;
    [Designer] private Color _color = Color.White;
    [Designer] private Color _emission = new(0, 0, 0, 0);
    [Designer] private string _material = "";

    public PrimitiveType Shape => _shape;

    public MeshRenderer? Renderer { get; private set; }

    protected override void OnCreated()
    {
        Renderer = MeshRenderer.AddPrimitive(SceneObject, _shape, MaterialFor());
        if (_emission.A > 0)
            Renderer.Overrides.SetColor(ShaderProperty.EmissionColor, _emission with { A = 1 });
    }

    private Material MaterialFor()
    {
        var name = string.IsNullOrEmpty(_material) ? SceneObject.Name : _material;
        if (string.IsNullOrEmpty(_material) || EngineRuntime.Current is not { } runtime)
            return Material.CreateLit(_color, name);
        var materials = Shared.GetOrCreateValue(runtime);
        if (!materials.TryGetValue(name, out var material))
            materials[name] = material = Material.CreateLit(_color, name);
        return material;
    }
}
