/*
 * Links a scrollbar and a slider both ways, so that moving either moves the other. Listeners are
 * added on creation only when both are assigned, which is why the handlers use them without a null
 * check.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>Keeps a slider and a scrollbar in step: scrollbar 0..1 maps onto the slider's range.</summary>
public sealed class ScrollbarSlider : SceneComponent
{
    [Designer]
    private Scrollbar? _scrollbar;
    [Designer]
    private Slider? _slider;

    protected override void OnCreated()
    {
        if (_scrollbar is null || _slider is null)
            return;
        _scrollbar.OnValueChanged.AddListener(OnScrollbarChanged);
        _slider.OnValueChanged.AddListener(OnSliderChanged);
        // The scrollbar's value wins at the start.
        OnScrollbarChanged(_scrollbar.Value);
    }

    protected override void OnDestroyed()
    {
        _scrollbar?.OnValueChanged.RemoveListener(OnScrollbarChanged);
        _slider?.OnValueChanged.RemoveListener(OnSliderChanged);
    }

    private void OnScrollbarChanged(float value)
    {
        var slider = _slider!;
        // For a range of 2 to 10, 0.25 gives 2 + 8 * 0.25 = 4, and the slider handler turns 4 back
        // into 0.25.
        var target = slider.MinValue + (slider.MaxValue - slider.MinValue) * value;
        // Writing only a differing value stops the two handlers from calling each other endlessly.
        if (slider.Value != target)
            slider.Value = target;
    }

    private void OnSliderChanged(float value)
    {
        var slider = _slider!;
        var range = slider.MaxValue - slider.MinValue;
        // An empty range has no position to compute and would divide by zero.
        if (range == 0)
            return;
        var target = (value - slider.MinValue) / range;
        if (_scrollbar!.Value != target)
            _scrollbar.Value = target;
    }
}
