using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>Sets the sorting layer and order of the mesh renderer on its object.</summary>
public sealed class MeshOrderEditor : SceneComponent
{
    [Designer]
    private int _sortingLayerID;

    [Designer]
    private int _sortingOrder;

    protected override void OnStart() => Apply();

    public void Apply()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer)
            return;
        renderer.SortingOrder = _sortingOrder;
        renderer.SortingLayer = _sortingLayerID;
    }
}
