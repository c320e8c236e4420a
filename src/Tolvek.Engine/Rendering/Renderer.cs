using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Rendering;

/// <summary>Base of the components that draw: a material, per-renderer overrides and a sorting order.</summary>
public abstract class Renderer : SceneComponent
{
    private Material? _instance;
    private MaterialPropertyBlock? _block;
    private RenderWorld? _world;
    internal long VisibleFrame = -1;

    /// <summary>The material shared with other renderers; changing its values changes them all.</summary>
    [Content.NotDesigner]
    public Material? SharedMaterial { get; set; }

    /// <summary>The shared material as content names it ("material": a ".material.json" path or a model's material).</summary>
    [Content.Designer(Name = "material")]
    private Material? ContentMaterial
    {
        get => SharedMaterial;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    [Content.NotDesigner]
    public Material Material
    {
        get
        {
            if (_instance is null || !ReferenceEquals(SharedMaterial, _instance))
            {
                _instance = SharedMaterial is null ? Material.CreateLit(Color.White) : new Material(SharedMaterial);
                SharedMaterial = _instance;
            }

            return _instance;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Among transparent objects a higher layer draws later, then a higher order.</summary>
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Whether a camera drew it in the last rendered frame.</summary>
    public bool IsVisible { get; internal set; }

    public event Action<Renderer>? BecameVisible;

    public event Action<Renderer>? BecameInvisible;

    internal MaterialPropertyBlock? PropertyBlock => _block is { IsEmpty: false } ? _block : null;

    public bool HasPropertyBlock => _block is { IsEmpty: false };

    /// <summary>Copies <paramref name="block"/> into this renderer's overrides; null clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _block?.Clear();
            return;
        }

        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(block);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        if (_block is null)
            destination.Clear();
        else
            destination.CopyFrom(_block);
    }

    /// <summary>The renderer's overrides, edited in place (no copy).</summary>
    [Content.NotDesigner]
    public MaterialPropertyBlock Overrides => _block ??= new MaterialPropertyBlock();

    internal abstract Bounds LocalBounds { get; }

    protected internal override void OnEnabled()
    {
        _world = RenderWorld.Of(SceneObject.Runtime ?? EngineRuntime.RequireAny());
        _world.Add(this);
    }

    protected internal override void OnDisabled()
    {
        _world?.Remove(this);
        _world = null;
        SetVisible(false);
    }

    internal void SetVisible(bool visible)
    {
        if (visible == IsVisible)
            return;
        IsVisible = visible;
        try
        {
            (visible ? BecameVisible : BecameInvisible)?.Invoke(this);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"Visibility callback of {this} failed");
        }
    }
}
