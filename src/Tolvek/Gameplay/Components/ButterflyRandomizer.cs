/*
 * Draws one index per enable and sets each group's objects active only where the group's index
 * equals it.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>At every enable shows one randomly drawn group of decoration and hides the others.</summary>
public sealed class ButterflyRandomizer : SceneComponent
{
    [Designer]
    private List<SceneObjectsContainer> _randomParts = new();

    protected override void OnEnabled()
    {
        // An empty list offers no index to draw, so it ends here.
        if (_randomParts.Count == 0)
            return;
        // Drawn once before the loop, so that all groups are compared with the same index.
        var chosen = GameRandom.Shared.Below(_randomParts.Count);
        for (var k = 0; k < _randomParts.Count; k++)
        {
            if (_randomParts[k] is not { } group)
                continue;
            foreach (var sceneObject in group.SceneObjects)
                sceneObject?.SetActive(k == chosen);
        }
    }
}
