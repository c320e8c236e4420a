using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>
/// Deep snow or mud: walk and jump speed factors while the hero is inside, removed a delay after he leaves.
/// Entering any struggle area drops the factors of every other one at once, so only the newest apply.
/// </summary>
public sealed class StruggleAreaTriggerPresenter : TriggerPresenter<StruggleAreaTriggerPresenter.Setup>
{
    private CancellationTokenSource? _resetModifiersCancellationTokenSource;
    private readonly IModifiersHolder _modifiersHolder;
    private bool _isModificationActive;

    public StruggleAreaTriggerPresenter(IMessageBus messageBus, IModifiersHolder modifiersHolder)
        : base(messageBus)
    {
        _modifiersHolder = modifiersHolder;
        Subscribe<StruggleAreaEnterMessage>(OnStruggleAreaEnter);
    }

    /// <summary>Whether this area's factors are on the hero.</summary>
    public bool IsModificationActive => _isModificationActive;

    /// <summary>Removes this area's factors after <paramref name="delay"/> seconds; a later removal or entry cancels it.</summary>
    public async Task CancelModifications(float delay)
    {
        if (!_isModificationActive)
            return;
        CancelPending();
        var source = new CancellationTokenSource();
        _resetModifiersCancellationTokenSource = source;
        var setup = SetupData!;
        try
        {
            await Task.WhenAll(
                RemoveFactor(setup.WalkSpeedFactor, delay, source.Token, isWalk: true),
                RemoveFactor(setup.JumpSpeedFactor, delay, source.Token, isWalk: false));
        }
        catch (OperationCanceledException)
        {
            return;
        }

        _isModificationActive = false;
    }

    /// <summary>Another area (or this one) was entered: this area's factors go at once.</summary>
    public void OnStruggleAreaEnter(StruggleAreaEnterMessage message)
    {
        CancelPending();
        CancelModifications(0f).Forget();
    }

    protected override void OnZoneEnter(Collider? collider)
    {
        Publish(new StruggleAreaEnterMessage());
        var setup = SetupData!;
        if (setup.WalkSpeedFactor > 0f)
            _modifiersHolder.AddWalkSpeedFactor(setup.WalkSpeedFactor);
        if (setup.JumpSpeedFactor > 0f)
            _modifiersHolder.AddJumpSpeedFactor(setup.JumpSpeedFactor);
        _isModificationActive = true;
    }

    protected override void OnZoneExit() => CancelModifications(SetupData!.EffectDelayAfterExitZone).Forget();

    // The removal is not tied to the view: it still completes after the view is gone.
    protected override void OnViewDestroyed()
    {
        if (SetupData is { } setup)
            CancelModifications(setup.EffectDelayAfterExitZone).Forget();
        base.OnViewDestroyed();
    }

    private Task RemoveFactor(float factor, float delay, CancellationToken token, bool isWalk)
    {
        // A factor of 0 or less was never added.
        if (factor <= 0f)
            return Task.CompletedTask;
        return isWalk
            ? _modifiersHolder.RemoveWalkSpeedFactor(factor, delay, token)
            : _modifiersHolder.RemoveJumpSpeedFactor(factor, delay, token);
    }

    private void CancelPending()
    {
        var source = _resetModifiersCancellationTokenSource;
        if (source is null || source.IsCancellationRequested)
            return;
        source.Cancel();
    }

    public sealed class Setup : TriggerPresenter.Setup
    {
        /// <summary>Multiplier of the hero's walk speed while inside.</summary>
        public float WalkSpeedFactor { get; set; }

        /// <summary>Multiplier of the hero's jump speed while inside.</summary>
        public float JumpSpeedFactor { get; set; }

        /// <summary>Seconds the factors stay after the hero leaves.</summary>
        public float EffectDelayAfterExitZone { get; set; }
    }
}
