using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>One collectable slot: the collectable's look, collected or empty, popping its picture when it fills.</summary>
public sealed class CollectableSlotComponent : SceneComponent
{
    [Designer]
    private GroupingsHolder? _collectableGrouping;
    [Designer]
    private GroupingsHolder? _stateGrouping;
    [Designer]
    private RectTransform? _fullPicture;
    [Designer]
    private float _popDuration = 0.3f;

    public enum Grouping
    {
        Collected = 0,
        Empty = 1,
    }

    public bool IsLastCollected { get; private set; }

    /// <summary>Shows the slot; one that fills pops its picture unless <paramref name="animate"/> is false (a state restored as it was).</summary>
    public void SetData(CollectableId collectableId, bool isCollected, bool animate = true)
    {
        _collectableGrouping?.ApplyItems(collectableId);
        _stateGrouping?.ApplyItems(isCollected ? Grouping.Collected : Grouping.Empty);
        if (isCollected && !IsLastCollected && _fullPicture is not null)
        {
            if (animate)
                Pop(_fullPicture);
            else
                _fullPicture.Scale = Vector2.One;
        }

        IsLastCollected = isCollected;
    }

    private void Pop(RectTransform picture)
    {
        picture.Scale = Vector2.Zero;
        var sequence = Tweens.Sequence();
        sequence.Append(picture.ScaleTo(Vector2.Zero, 0f));
        sequence.Append(picture.ScaleTo(Vector2.One, _popDuration));
        sequence.SetLink(SceneObject);
    }
}
