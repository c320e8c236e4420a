/*
 * Switches a label between its two looks and raises the completed event on each call with
 * isCompleted true, even if it was already complete.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>A small label with an in-progress and a completed look.</summary>
public sealed class CompleteTooltip : SceneComponent
{
    [Designer]
    private GroupingsHolder? _grouping;
    [Designer]
    private TextLabel? _text;
    [Designer]
    private SceneEvent? _completed;

    public enum Grouping
    {
        InProgress = 0,
        Completed = 1,
    }

    public void SetData(bool isCompleted, string text)
    {
        _grouping?.ApplyItems(isCompleted ? Grouping.Completed : Grouping.InProgress);
        if (_text is not null)
            _text.Text = text;
        // Raised last, so a handler finds the look and text already set.
        if (isCompleted)
            _completed?.Invoke();
    }
}
