/*
 * Packs the bar's designer images, fill limits and gradients into a setup for the presenter, then
 * calls its Tick once per frame; the fill itself is not computed here.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Particles;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hero's glide time bar; drains it every frame while a glide runs.</summary>
public sealed class GlideTimerView : View<GlideTimerPresenter, GlideTimerPresenter.Setup>
{
    [Designer]
    private Image? _timerFill;

    [Designer]
    private Image? _warningShine;

    [Designer]
    private float _startFillValue = 1f;

    [Designer]
    private float _finishFillValue;

    [Designer]
    private CanvasGroup? _visibility;

    [Designer]
    private ColorGradient? _fillGradient;

    [Designer]
    private ColorGradient? _pulsationGradient;

    /// <summary>
    /// Images, gradients and the canvas group go over as they are, so whatever is left unset in the
    /// designer arrives as null.
    /// </summary>
    protected override GlideTimerPresenter.Setup GetSetup() => new()
    {
        Fill = _timerFill,
        WarningShine = _warningShine,
        StartFillValue = _startFillValue,
        FinishFillValue = _finishFillValue,
        Visibility = _visibility,
        FillGradient = _fillGradient,
        PulsationGradient = _pulsationGradient,
    };

    protected override void FrameStep() => Presenter?.Tick();
}
