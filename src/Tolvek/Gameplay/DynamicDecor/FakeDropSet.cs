using Tolvek.Engine.Content;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>At enable makes a particle system draw a copy of a mesh renderer's mesh, material, size and place.</summary>
public sealed class FakeDropSet : SceneComponent
{
    [Designer] private MeshRenderer? _meshRenderer;
    [Designer] private MeshRenderer? _meshFilter;
    [Designer] private ParticleSystem? _particleSystem;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        if (_meshRenderer is null || _meshFilter is null || _particleSystem is null)
            return;
        _particleSystem.Mesh = _meshFilter.Mesh;
        _particleSystem.Material = _meshRenderer.SharedMaterial;
        _particleSystem.StartSizeMultiplier = _meshRenderer.Transform.LossyScale.X;
        Transform.Position = _meshRenderer.Transform.Position;
    }
}
