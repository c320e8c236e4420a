/*
 * Exposes a designer-filled list through a read-only view of the same list, so later changes to it
 * show through.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>A designer-made group of scene objects.</summary>
public sealed class SceneObjectsContainer : SceneComponent
{
    [Designer]
    private List<SceneObject> _sceneObjects = new();

    public IReadOnlyList<SceneObject> SceneObjects => _sceneObjects;
}
