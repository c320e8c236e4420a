using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Gives its renderers material B while its value is on and material A while it is off, every late step.</summary>
public sealed class MaterialSwitcher : SceneComponent
{
    [Designer]
    private List<Renderer> _renderers = new();

    [Designer]
    private Material? _materialA;

    [Designer]
    private Material? _materialB;

    [Designer]
    private bool _value;

    [Designer]
    private bool _valueLast;

    /// <summary>Kept for designers; nothing in play reads it.</summary>
    public bool ValueLast => _valueLast;

    /// <summary>Holds only until the next late step, which applies the designer value again.</summary>
    public void SetHitMaterial(bool value)
    {
        var material = value ? _materialB : _materialA;
        foreach (var renderer in _renderers)
        {
            if (renderer is not null)
                renderer.SharedMaterial = material;
        }
    }

    protected override void OnStart() => SetHitMaterial(_value);

    protected override void LateStep() => SetHitMaterial(_value);
}
