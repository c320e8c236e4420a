using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace Tolvek.UI;

/// <summary>A row of three star objects, the first <c>count</c> of them on.</summary>
public sealed class LevelStarsComponent : SceneComponent
{
    public const int MaxStarsCount = 3;

    [Designer]
    private List<SceneObject> _stars = new();
    private int _shownStars = -1;

    public void SetStars(int count)
    {
        if (count == _shownStars)
            return;
        _shownStars = count;
        for (var i = 0; i < _stars.Count; i++)
            _stars[i]?.SetActive(i < count);
    }
}
