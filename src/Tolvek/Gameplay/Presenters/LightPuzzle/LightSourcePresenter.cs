using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A straight beam along its beam object's +Z that stops at the first collider it meets and lights the
/// receiver found there. Switches on and off after its delays; casts in every late step while on.
/// </summary>
public sealed class LightSourcePresenter : Presenter<LightSourcePresenter.Setup>
{
    public const float NextCollisionMaxDistance = 2.0f;
    public const float DefaultMaxDistance = 100f;
    public const int HitsCount = 10;

    // A hit this close to the beam's start is the collider the beam starts on or in (a mirror's face).
    private const float StartContactDistance = 1e-4f;

    private readonly IPresentersCollector _presentersCollector;
    private LightReceiverPresenter? _currentReceiver;
    private Guid _currentReceiverGuid;
    private CancellationTokenSource? _activatingCts;
    private float _diameterWeight = 1f;
    private readonly ReactiveValue<bool> _isActivating = new(false);
    private readonly ReactiveValue<bool> _isActivated = new(false);
    private readonly ReactiveValue<bool> _isLightReceiverReached = new(false);
    private float _lightLength;
    private readonly CastHit[] _hits = new CastHit[HitsCount];
    private readonly CastHit[] _orderedHits = new CastHit[HitsCount];
    private HashSet<Guid>? _missingReceivers;
    private PhysicsWorld? _physics;

    public LightSourcePresenter(IPresentersCollector presentersCollector)
    {
        _presentersCollector = presentersCollector;
        presentersCollector.Add(this);
    }

    public new bool IsInited => base.IsInited;

    public IReadOnlyReactiveValue<bool> IsActivating => _isActivating;

    public IReadOnlyReactiveValue<bool> IsActivated => _isActivated;

    public IReadOnlyReactiveValue<bool> IsLightReceiverReached => _isLightReceiverReached;

    /// <summary>The beam object's local scale on X.</summary>
    public float Diameter => SetupData?.LightTransform?.LocalScale.X ?? 0f;

    /// <summary>The beam's length after the last cast.</summary>
    public float LightLength => _lightLength;

    /// <summary>How many mirrors this beam has come through: 0 for a placed source, one more for each reflection.</summary>
    public int ChainDepth { get; set; }

    /// <summary>The receiver presenter lit now, or none.</summary>
    public LightReceiverPresenter? CurrentReceiver => _currentReceiver;

    protected override void AfterInit()
    {
        _physics = EngineRuntime.Current?.Get<PhysicsWorld>();
        if (SetupData!.LightTransform is null)
            Log.Error($"Light source '{SetupData.ViewPath}' has no beam object; it stays dark");
        base.AfterInit();
    }

    /// <summary>After all per-frame work, from the view.</summary>
    public void LateTick(float weight)
    {
        if (!IsInited || !_isActivated.Value)
            return;
        _diameterWeight = weight;
        UpdateLight();
        UpdateScale();
    }

    /// <summary>Switches the beam after the activation or deactivation delay; back to the present state cancels a pending change.</summary>
    public void SetActive(bool isActive)
    {
        if (_isActivated.Value != isActive)
            SetActiveAfterDelay(isActive).Forget();
        else
            _activatingCts.TryCancel();
    }

    private async Task SetActiveAfterDelay(bool isActive)
    {
        _isActivating.Value = isActive;
        _activatingCts.TryCancel();
        var (own, linked) = CancellationTokenSourceUtils.CreateLinkedCancellationTokenSource(DestroyCancellationToken);
        _activatingCts = own;
        try
        {
            if (!IsInited)
                await GameTask.WaitUntil(() => IsInited, token: linked.Token);
            var setup = SetupData!;
            var delay = isActive ? setup.ActivationDelay : setup.DeactivationDelay;
            await GameTask.Delay(delay.AsMilliseconds() / 1000f, token: linked.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            linked.Dispose();
        }

        if (SetupData!.LightTransform is not { } beam)
            return;
        if (isActive)
            UpdateLight();
        else
            ClearReceiver();
        _isActivated.Value = isActive;
        beam.SceneObject.SetActive(_isActivated.Value);
    }

    private void UpdateLight()
    {
        var hasHit = RaycastLight(out var hit, out var receiver);
        if (SetupData!.LightTipObject is { } tip)
        {
            tip.SetActive(hasHit);
            if (hasHit)
                tip.Transform.Position = SetupData.LightTransform!.Position + GetLightDirection() * _lightLength;
        }

        if (receiver is not null)
            UpdateLightReceiver(receiver, hit);
        else
            ClearReceiver();
    }

    private bool RaycastLight(out CastHit hit, out ILightReceiver? receiver)
    {
        var setup = SetupData!;
        var range = setup.IsUseCustomMaxDistance ? setup.MaxDistance : DefaultMaxDistance;
        var direction = GetLightDirection();
        var origin = setup.LightTransform!.Position;
        _lightLength = range;
        receiver = null;
        hit = CastHit.Empty;
        var count = _physics?.RaycastAll(origin, direction, _hits, range) ?? 0;
        count = OrderHits(count);
        if (count == 0)
            return false;

        var first = _orderedHits[0];
        receiver = first.Collider!.SceneObject.GetComponent<ILightReceiver>();
        if (receiver is { IsIgnoreCollider: true })
        {
            if (count == 1 || Vector3.Distance(_orderedHits[1].Point, first.Point) > NextCollisionMaxDistance)
            {
                // About the middle of the receiver's collider along the beam.
                var size = first.Collider.Bounds.Size.Length();
                var farSide = first.Collider.ClosestPoint(first.Point + direction * size);
                _lightLength = Vector3.Distance(farSide, first.Point) * 0.5f + first.Distance;
                hit = first;
                return true;
            }

            hit = _orderedHits[1];
            _lightLength = hit.Distance;
            return true;
        }

        _lightLength = first.Distance;
        hit = first;
        return true;
    }

    /// <summary>Copies the hits nearest first (equal distances keep the query's order), leaving out the collider the beam starts on.</summary>
    private int OrderHits(int count)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (hit.Collider is null || hit.Distance <= StartContactDistance)
                continue;
            var j = n - 1;
            while (j >= 0 && _orderedHits[j].Distance > hit.Distance)
            {
                _orderedHits[j + 1] = _orderedHits[j];
                j--;
            }

            _orderedHits[j + 1] = hit;
            n++;
        }

        return n;
    }

    private void UpdateLightReceiver(ILightReceiver receiver, CastHit hit)
    {
        var receiverGuid = receiver.Guid;
        if (_currentReceiver is null || _currentReceiverGuid != receiverGuid)
        {
            var found = _missingReceivers is not null && _missingReceivers.Contains(receiverGuid)
                ? null
                : LightPresenterLookup.Find<LightReceiverPresenter>(_presentersCollector, receiverGuid,
                    SetupData!.ViewPath, $"receiver '{(receiver as SceneComponent)?.Transform.GetPath()}'", ref _missingReceivers);
            if (found is null)
            {
                ClearReceiver();
                return;
            }

            // A switch from one receiver straight to another raises no reached signal.
            if (_currentReceiver is not null)
                ClearReceiver();
            else
                _isLightReceiverReached.Value = true;
            _currentReceiver = found;
            _currentReceiverGuid = receiverGuid;
        }

        _currentReceiver.OnLightReceived(hit, Guid, GetLightDirection());
    }

    private void ClearReceiver()
    {
        if (_currentReceiver is not { } receiver)
            return;
        _currentReceiver = null;
        _currentReceiverGuid = Guid.Empty;
        receiver.OnLightStopReceiving(Guid);
    }

    private void UpdateScale()
    {
        var setup = SetupData!;
        var limits = setup.DiameterLimits;
        var diameter = limits.X + (limits.Y - limits.X) * Math.Clamp(_diameterWeight, 0f, 1f);
        setup.LightTransform!.LocalScale = new Vector3(diameter, diameter, _lightLength);
    }

    private Vector3 GetLightDirection() => Vector3.Normalize(SetupData!.LightTransform!.Forward);

    protected override void OnViewDestroyed()
    {
        _activatingCts.TryCancel();
        ClearReceiver();
        base.OnViewDestroyed();
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>The beam object: local +Z is the beam, its origin the start; scaled to (diameter, diameter, length).</summary>
        public Transform? LightTransform { get; set; }

        public float ActivationDelay { get; set; }

        public float DeactivationDelay { get; set; }

        /// <summary>Diameter at weight 0 and at weight 1.</summary>
        public Vector2 DiameterLimits { get; set; } = new(0f, 1f);

        public SceneObject? LightTipObject { get; set; }

        public bool IsUseCustomMaxDistance { get; set; }

        public float MaxDistance { get; set; } = DefaultMaxDistance;

        public string ViewPath { get; set; } = "";
    }
}
