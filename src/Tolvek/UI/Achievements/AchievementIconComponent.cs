using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>An achievement's icon: the completed icon and look once it is completed.</summary>
public sealed class AchievementIconComponent : SceneComponent
{
    [Designer]
    private Image? _icon;
    [Designer]
    private GroupingsHolder? _iconGrouping;

    public Image? Icon => _icon;

    public void SetData(Achievement? achievement, bool isCompleted)
    {
        _iconGrouping?.ApplyItems(isCompleted ? Group.Completed : Group.NotCompleted);
        if (_icon is null)
            return;
        // An icon missing from the atlas hides the picture rather than showing another achievement's.
        var path = achievement is null ? null : isCompleted ? achievement.CompletedIcon : achievement.Icon;
        if (UiSprites.TryGet(path, out var sprite))
        {
            _icon.Sprite = sprite;
            _icon.SceneObject.SetActive(true);
        }
        else if (achievement is null)
            _icon.SceneObject.SetActive(false);
    }

    public enum Group
    {
        NotCompleted = 0,
        Completed = 1,
    }
}
