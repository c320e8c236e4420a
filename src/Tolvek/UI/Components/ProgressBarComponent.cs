/*
 * Drives an image's fill, a percentage label and a completed look from one fraction, where 1 is
 * full. The label's own text serves as the format string, so it is saved before the first number
 * overwrites it.
 */
using System.Globalization;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>A filled bar with an optional percentage label whose designed text is the number format.</summary>
public sealed class ProgressBarComponent : SceneComponent
{
    [Designer]
    private Image? _fill;
    [Designer]
    private TextLabel? _text;
    [Designer]
    private GroupingsHolder? _grouping;
    private string? _textTemplate;
    private bool _hasText;

    public enum Group
    {
        Normal = 0,
        Completed = 1,
    }

    public void SetProgress(float value)
    {
        // SetProgress may run before OnStart, so the template is secured here too.
        KeepTemplate();
        if (_fill is not null)
            _fill.FillAmount = value;
        if (_hasText)
        {
            var percent = (int)MathF.Round(value * 100f, MidpointRounding.ToEven);
            _text!.Text = string.Format(CultureInfo.InvariantCulture, _textTemplate!, percent);
        }

        // Tests the unrounded value: 0.996 reads as 100 but still has the Normal look.
        _grouping?.ApplyItems(value >= 1f ? Group.Completed : Group.Normal);
    }

    protected override void OnStart() => KeepTemplate();

    private void KeepTemplate()
    {
        if (_textTemplate is not null || _text is null)
            return;
        _textTemplate = _text.Text;
        _hasText = true;
    }
}
