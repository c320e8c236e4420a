using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>One tower's renderers: gives them the towers' material and registers them in the config under the tower's id.</summary>
public sealed class LaserBossTowerReferences : SceneComponent
{
    [Designer] private LaserBossTowerConfig? config;
    [Designer] private List<MeshRenderer> _meshRenderers = new();
    [Designer] private int _id;

    public void SetMaterialsAndGetMeshRenderer()
    {
        if (config is null)
            return;
        var materials = config.Materials;
        foreach (var renderer in _meshRenderers)
        {
            if (renderer is not null && materials.Length > 0)
                renderer.SharedMaterial = materials[0];
        }

        config.WriteRendererById(_id, _meshRenderers);
    }
}
