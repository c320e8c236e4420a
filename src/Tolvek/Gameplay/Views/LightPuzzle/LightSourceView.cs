/*
 * Holds the scene side of a light source. It starts with the beam dark, hands the presenter the
 * beam, tip, delays and diameter limits, and calls its LateTick in each late step with the current
 * weight. Switch requests go in through SetActive, and the presenter's three streams come back as
 * designer events.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A light source in the scene: its beam object, direction marker, tip, delays and designer events.</summary>
public sealed class LightSourceView : View<LightSourcePresenter, LightSourcePresenter.Setup>, ILightSource, ILightDirectionSwitcher
{
    [Designer]
    private SceneEvent? _onActivationStarted;
    [Designer]
    private SceneEvent? _onDeactivationStarted;
    [Designer]
    private SceneEvent? _onActivated;
    [Designer]
    private SceneEvent? _onDeactivated;
    [Designer]
    private SceneEvent? _onLightReceiverReached;
    [Designer]
    private Transform? _lightTransform;
    [Designer]
    private Transform? _lightDirection;
    [Designer]
    private LightDiameterWeight? _lightDiameterWeight;
    [Designer]
    private SceneObject? _lightTipObject;
    [Designer]
    private bool _isUseCustomMaxDistance;
    [Designer]
    private float _maxDistance = LightSourcePresenter.DefaultMaxDistance;
    [Designer]
    private float _activationDelay;
    [Designer]
    private float _deactivationDelay;

    /// <summary>
    /// Settled once in OnCreated; LateStep relies on it when it reads the weight without a null
    /// check of its own.
    /// </summary>
    private bool _hasWeightComponent;

    protected override void OnCreated()
    {
        base.OnCreated();
        _hasWeightComponent = _lightDiameterWeight is not null;
        // Hides only the direction marker, which is still read below for the beam's rotation.
        SetVisible(false);
        if (_lightTransform is not { } beam)
            return;
        beam.SceneObject.SetActive(false);
        // The marker's rotation is taken once, here; turning the marker afterwards does not turn
        // the beam through this view.
        if (_lightDirection is not null)
            beam.Rotation = _lightDirection.Rotation;
        // Starts from no size, so the beam does not appear at its authored scale when it is
        // switched on.
        beam.LocalScale = Vector3.Zero;
        _lightTipObject?.SetActive(false);
    }

    /// <summary>
    /// Without a weight component the limits are 0 to 1, which matches the full weight of 1 that
    /// LateStep then passes.
    /// </summary>
    protected override LightSourcePresenter.Setup GetSetup() => new()
    {
        LightTransform = _lightTransform,
        ActivationDelay = _activationDelay,
        DeactivationDelay = _deactivationDelay,
        DiameterLimits = _lightDiameterWeight?.WeightLimits ?? new Vector2(0f, 1f),
        LightTipObject = _lightTipObject,
        IsUseCustomMaxDistance = _isUseCustomMaxDistance,
        MaxDistance = _maxDistance,
        ViewPath = TransformExtension.GetPath(Transform),
    };

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
        {
            // With the current values: the dark start-up fires the deactivated events once.
            presenter.IsActivated.Subscribe(OnActivationChanged, DestroyCancellationToken);
            // The current value comes here too: a source that is not activating raises the
            // deactivation started event on attaching.
            presenter.IsActivating.Subscribe(OnActivationChangeStarted, DestroyCancellationToken);
            // A current value of false does nothing, as the handler reacts to true only.
            presenter.IsLightReceiverReached.Subscribe(OnLightReceiverReached, DestroyCancellationToken);
        }

        return base.PresenterAttached();
    }

    protected override void LateStep()
    {
        Presenter?.LateTick(_hasWeightComponent ? _lightDiameterWeight!.Weight : 1f);
    }

    /// <summary>Switches the source after its delay; for scene events.</summary>
    public void SetActive(bool isActive) => Presenter?.SetActive(isActive);

    public void SetVisible(bool isVisible) => _lightDirection?.SceneObject.SetActive(isVisible);

    private void OnActivationChanged(bool isActivated)
    {
        if (isActivated)
            _onActivated?.Invoke();
        else
            _onDeactivated?.Invoke();
    }

    private void OnActivationChangeStarted(bool isActivating)
    {
        if (isActivating)
            _onActivationStarted?.Invoke();
        else
            _onDeactivationStarted?.Invoke();
    }

    private void OnLightReceiverReached(bool isReached)
    {
        // Losing the receiver raises no event; reaching it again raises this one once more.
        if (isReached)
            _onLightReceiverReached?.Invoke();
    }
}
