using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.UI;

/// <summary>The three spark thresholds of a level, each marked reached or not.</summary>
public sealed class SparksRequiredInfoComponent : SceneComponent
{
    public const int MaxCount = 3;

    [Designer]
    private List<SparksRequiredComponent> _items = new();

    public void SetData(int sparksCount, IReadOnlyList<int> sparksForStars)
    {
        if (sparksForStars.Count != MaxCount)
            return;
        for (var i = 0; i < MaxCount && i < _items.Count; i++)
            _items[i]?.SetData(sparksForStars[i], sparksCount >= sparksForStars[i]);
    }
}
