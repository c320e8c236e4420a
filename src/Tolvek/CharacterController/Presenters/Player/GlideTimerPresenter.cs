/*
 * Drives a fill bar from two sides: state messages refill, show or hide it and switch the drain on
 * and off, while Tick moves the fill and its colours during a drain. The elapsed share is not
 * stored but read back from the fill image, so that image is the timer's state and nothing else
 * should change it during a drain. AfterInit hides the bar and judges the setup before the first
 * glide.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Particles;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The glide time bar: shown and refilled when a glide opens, drained over the glide's duration of game time
/// spent outside geyser streams, its colours following the progress; hidden in any state but the glide ones.
/// </summary>
public sealed class GlideTimerPresenter : CommunicativePresenter<GlideTimerPresenter.Setup>
{
    private readonly IAppTime _appTime;
    private readonly CharacterConfig _config;
    private readonly IGeyserStreamHolder _geyserStream;
    private bool _isDraining;
    private bool _badSetupChecked;
    private bool _isBadSetup;

    public GlideTimerPresenter(IMessageBus messageBus, IAppTime appTime, CharacterConfig config, IGeyserStreamHolder geyserStream)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(appTime);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(geyserStream);
        _appTime = appTime;
        _config = config;
        _geyserStream = geyserStream;
        Subscribe<CharacterStateChangedMessage>(OnStateChanged);
    }

    /// <summary>A drain runs (at most one at a time).</summary>
    public bool IsDraining => _isDraining;

    /// <summary>One frame of the running drain; the view calls it every frame.</summary>
    public void Tick()
    {
        if (!_isDraining || SetupData is not { Fill: { } fill } setup)
            return;
        var range = setup.StartFillValue - setup.FinishFillValue;
        var duration = _config.GlideDuration;
        // Share of the way from start to finish: with start 1, finish 0 and a fill of 0.25 it is
        // |(1 - 0.25) / 1| = 0.75. Numerator and range change sign together, so a bar running from
        // 0 up to 1 works as well. A bad setup skips the division, as its range may be zero.
        var progress = IsBadSetup(setup) ? 1f : MathF.Abs((setup.StartFillValue - fill.FillAmount) / range);
        fill.Color = ToUi(setup.FillGradient, progress);
        if (setup.WarningShine is { } shine)
            shine.Color = ToUi(setup.PulsationGradient, progress);
        // In a stream the colours are still refreshed, but the fill stands still and the drain
        // cannot end.
        if (!_geyserStream.ObjectData.IsEmpty)
            return;
        if (IsBadSetup(setup))
            fill.FillAmount = setup.FinishFillValue;
        else
            fill.FillAmount -= range * _appTime.DeltaTime / duration;
        // Progress was measured before this tick's step, so the end is noticed on the tick after
        // the fill reaches its finish, once the final colours are painted.
        if (progress >= 1f)
            _isDraining = false;
    }

    private void OnStateChanged(CharacterStateChangedMessage message)
    {
        if (SetupData is not { } setup)
            return;
        switch (message.State)
        {
            // Only OpenGlide refills the bar; passing on to Gliding must neither restart nor hide
            // a running drain.
            case CharacterState.Gliding:
                return;
            case CharacterState.OpenGlide:
                if (setup.Fill is { } fill)
                    fill.FillAmount = IsBadSetup(setup) ? setup.FinishFillValue : setup.StartFillValue;
                if (setup.Visibility is { } shown)
                    shown.Alpha = 1f;
                _isDraining = true;
                return;
            default:
                if (setup.Visibility is { } hidden)
                    hidden.Alpha = 0f;
                _isDraining = false;
                return;
        }
    }

    /// <summary>A zero or negative glide time, or equal start and finish values: the bar shows drained at once.</summary>
    private bool IsBadSetup(Setup setup)
    {
        // The first verdict is kept, so the error is logged once and not every frame; later
        // changes to the duration or fill values do not alter it.
        if (_badSetupChecked)
            return _isBadSetup;
        _badSetupChecked = true;
        if (_config.GlideDuration <= 0f)
        {
            _isBadSetup = true;
            Log.Error($"Glide bar: the glide duration is {_config.GlideDuration}; the bar shows drained at once");
        }
        else if (setup.StartFillValue == setup.FinishFillValue)
        {
            _isBadSetup = true;
            Log.Error($"Glide bar: start and finish fill values are both {setup.StartFillValue}; the bar shows drained at once");
        }

        return _isBadSetup;
    }

    protected override void AfterInit()
    {
        if (SetupData is { } setup)
        {
            // Called for its check and log alone, so that a bad setup is reported at init.
            IsBadSetup(setup);
            if (setup.Visibility is { } group)
                group.Alpha = 0f;
        }
    }

    private static UiColor ToUi(ColorGradient? gradient, float t)
    {
        if (gradient is null)
            return UiColor.White;
        // Progress can exceed 1 when the last step overshoots the finish, hence the clamp.
        var c = gradient.Evaluate(Math.Clamp(t, 0f, 1f));
        return new UiColor(c.R, c.G, c.B, c.A);
    }

    public sealed class Setup : PresenterSetup
    {
        public Image? Fill { get; init; }

        public Image? WarningShine { get; init; }

        public float StartFillValue { get; init; } = 1f;

        public float FinishFillValue { get; init; }

        public CanvasGroup? Visibility { get; init; }

        public ColorGradient? FillGradient { get; init; }

        public ColorGradient? PulsationGradient { get; init; }
    }
}
