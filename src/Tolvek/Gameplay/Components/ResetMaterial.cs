using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Gives every mesh renderer on its object and its active descendants one material.</summary>
public sealed class ResetMaterial : SceneComponent
{
    [Designer]
    private Material? _material;

    public void SetMaterial()
    {
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
            renderer.SharedMaterial = _material;
    }
}
