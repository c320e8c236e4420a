/*
 * Runs a lamp's light over time and keeps nearby meltables informed. InternalActivate cancels the
 * running activation and starts a new one, whose async phases write CurrentRadius, while FixedStep
 * separately compares radius and position with the last values sent and passes a change on through
 * OnChange. Turning on and off is announced by UpdateOverlapsActivity. The reach query uses the
 * setup's InitialRadius, not the current radius, so meltables can hear of the lamp before its
 * light gets to them.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A lamp whose light sphere grows, holds and shrinks on each activation (or grows once and stays, when always
/// active), handing its radius and position to the meltables within its full radius.
/// </summary>
public sealed class MeltLampPresenter : Presenter<MeltLampPresenter.Setup>
{
    public const int OverlapBufferSize = 50;

    private readonly IAppTime _appTime;
    private readonly IPresentersCollector _presentersCollector;
    private CancellationTokenSource? _activeCts;
    private float _lastRadius;
    private Vector3 _lastPosition;
    private bool _isActive;
    /// <summary>
    /// Filled in turn and swapped after each change, so the lists are reused and the previous reach
    /// stays available for finding meltables that dropped out.
    /// </summary>
    private List<Guid> _lastChangedOverlapGuids = new();
    private List<Guid> _currentOverlapGuids = new();
    private readonly Collider[] _overlapColliders = new Collider[OverlapBufferSize];
    private readonly List<IMeltableView> _viewsBuffer = new();
    private readonly HashSet<Guid> _missingPresenters = new();
    private bool _isOverflowWarned;
    private bool _isSpeedLogged;

    public MeltLampPresenter(IAppTime appTime, IPresentersCollector presentersCollector)
    {
        _appTime = appTime;
        _presentersCollector = presentersCollector;
    }

    public float CurrentRadius { get; private set; }

    public Vector3 Position { get; set; }

    public bool IsActive => _isActive;

    /// <summary>The meltables that received the last change.</summary>
    public IReadOnlyList<Guid> LastChangedOverlapGuids => _lastChangedOverlapGuids;

    /// <summary>The physics world the reach query runs in; the running engine's when not set.</summary>
    public PhysicsWorld? Physics { get; set; }

    public void Activate()
    {
        if (SetupData is { IsAlwaysActive: false })
            InternalActivate();
    }

    public void OnViewEnabled()
    {
        if (IsInited && SetupData!.IsAlwaysActive)
            InternalActivate();
    }

    protected override void AfterInit()
    {
        if (SetupData!.IsAlwaysActive)
            InternalActivate();
        base.AfterInit();
    }

    protected override void OnViewDestroyed()
    {
        // A running activation must not outlive the lamp's objects.
        _activeCts.TryCancel();
        _activeCts = null;
        base.OnViewDestroyed();
    }

    public void InternalActivate()
    {
        // Two activations must not write CurrentRadius at once, so the old one is cancelled first.
        // The new token is linked to the destroy token and is cancelled with it too.
        _activeCts.TryCancel();
        var cts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _activeCts = cts;
        SetActive(cts.Token).Forget();
    }

    public async Task SetActive(CancellationToken token)
    {
        _isActive = true;
        // Puts the remembered position at the origin, so for a lamp elsewhere the next FixedStep
        // sees a move and sends the radius even if it has not changed.
        _lastPosition = Vector3.Zero;
        UpdateOverlapsActivity();
        // False means cancelled: _isActive is left alone, because it may already belong to a newer
        // activation.
        if (!await DecreaseRadius(token))
            return;
        if (!SetupData!.IsAlwaysActive && !token.IsCancellationRequested)
            Deactivate();
    }

    /// <summary>The grow, hold and shrink phases, one fixed step per wait; false when cancelled.</summary>
    public async Task<bool> DecreaseRadius(CancellationToken token)
    {
        var setup = SetupData!;
        var target = setup.InitialRadius;
        // Growth starts from the present radius, so a lamp activated again while shrinking does
        // not jump to 0. From 1 to 4 without a curve, halfway gives 1 + 3 * 0.5 = 2.5.
        var from = CurrentRadius;
        var shrinkDuration = ShrinkDuration(setup);
        setup.OnActivatedEvent?.Invoke();
        try
        {
            for (var t = 0f; t < setup.AppearDuration; t += _appTime.FixedDeltaTime)
            {
                if (token.IsCancellationRequested)
                    return false;
                CurrentRadius = from + (target - from) * Evaluate(setup.GrowCurve, t / setup.AppearDuration);
                await GameTask.NextFixedStep(token);
            }

            // An always active lamp ends here, before the hold, the shrink and OnRestoreEvent.
            if (setup.IsAlwaysActive)
                return true;
            for (var d = 0f; d < setup.Delay; d += _appTime.FixedDeltaTime)
            {
                if (token.IsCancellationRequested)
                    return false;
                await GameTask.NextFixedStep(token);
            }

            from = CurrentRadius;
            for (var t = 0f; t < shrinkDuration; t += _appTime.FixedDeltaTime)
            {
                if (token.IsCancellationRequested)
                    return false;
                // Progress is clamped so a curve that overshoots cannot make the radius negative
                // or larger than at the start of the shrink. From 6, halfway without a curve, it
                // is 6 * (1 - 0.5) = 3.
                CurrentRadius = from * (1f - Math.Clamp(Evaluate(setup.MeltingCurve, t / shrinkDuration), 0f, 1f));
                await GameTask.NextFixedStep(token);
            }
        }
        catch (OperationCanceledException)
        {
            return false;
        }

        // The token may be cancelled during the last wait, and a replaced activation must not
        // raise OnRestoreEvent.
        if (token.IsCancellationRequested)
            return false;
        setup.OnRestoreEvent?.Invoke();
        return true;
    }

    public void Deactivate()
    {
        // Cleared before UpdateOverlapsActivity, which sends this flag to the meltables. The
        // cancel below stops a phase still running when the call comes from outside.
        _isActive = false;
        CurrentRadius = 0f;
        _activeCts.TryCancel();
        UpdateOverlapsActivity();
    }

    public void FixedStep(Vector3 position)
    {
        Position = position;
        if (!_isActive)
            return;
        // Both are compared with the last values sent, not the last step's, so slow drift adds up
        // until it is sent. The squared limit 1e-10 is a distance of 0.00001.
        if (Vector3.DistanceSquared(position, _lastPosition) < 1e-10f &&
            MathF.Abs(_lastRadius - CurrentRadius) <= float.Epsilon)
            return;
        _lastPosition = position;
        _lastRadius = CurrentRadius;
        OnChange();
    }

    /// <summary>The meltable views within the full radius into <paramref name="views"/> (the list is cleared first).</summary>
    public void GetOverlapViews(List<IMeltableView> views)
    {
        views.Clear();
        var physics = Physics ?? EngineRuntime.Current?.Get<PhysicsWorld>();
        if (physics is null || SetupData is not { } setup)
            return;
        var count = physics.OverlapSphere(Position, setup.InitialRadius, _overlapColliders, PhysicsLayers.AllLayers,
            QueryTriggers.Collide);
        // A full buffer cannot tell exactly 50 hits from more, so both are warned about, once per
        // lamp.
        if (count == _overlapColliders.Length && !_isOverflowWarned)
        {
            _isOverflowWarned = true;
            Log.Warning($"Melt lamp '{setup.ViewPath}': {OverlapBufferSize} or more colliders in reach; the rest are not seen");
        }

        for (var i = 0; i < count; i++)
        {
            var collider = _overlapColliders[i];
            _overlapColliders[i] = null!;
            if (collider.IsDestroyed)
                continue;
            collider.SceneObject.GetComponents(views);
        }
    }

    private void OnChange()
    {
        GetOverlapViews(_viewsBuffer);
        _currentOverlapGuids.Clear();
        var data = new MeltLampChangedData(Guid, CurrentRadius, _lastPosition, SetupData!.LightTransform);
        foreach (var view in _viewsBuffer)
        {
            var guid = view.Guid;
            // A meltable with several colliders in reach can come up more than once; the change
            // goes to it once.
            if (_currentOverlapGuids.Contains(guid))
                continue;
            _currentOverlapGuids.Add(guid);
            GetMeltablePresenter(guid)?.OnLampChanged(data);
        }

        var inactive = new MeltLampActiveData(false, Guid, SetupData.LightTransform);
        // Meltables in the previous reach but not in this one are told the lamp is off, which
        // makes them drop its record; otherwise they would keep testing against an old sphere.
        foreach (var guid in _lastChangedOverlapGuids)
        {
            if (!_currentOverlapGuids.Contains(guid))
                GetMeltablePresenter(guid)?.OnLampActiveChanged(inactive);
        }

        (_lastChangedOverlapGuids, _currentOverlapGuids) = (_currentOverlapGuids, _lastChangedOverlapGuids);
    }

    private void UpdateOverlapsActivity()
    {
        GetOverlapViews(_viewsBuffer);
        var data = new MeltLampActiveData(_isActive, Guid, SetupData?.LightTransform);
        // No duplicate check is needed: repeating the same on or off message leaves a meltable
        // unchanged.
        foreach (var view in _viewsBuffer)
            GetMeltablePresenter(view.Guid)?.OnLampActiveChanged(data);
    }

    private MeltablePresenter? GetMeltablePresenter(Guid guid)
    {
        if (_presentersCollector.TryGet<MeltablePresenter>(guid, out var presenter))
            return presenter;
        if (_missingPresenters.Add(guid))
            Log.Warning($"Melt lamp '{SetupData?.ViewPath}': a meltable in reach ({guid}) has no presenter; it is skipped");
        return null;
    }

    private float ShrinkDuration(Setup setup)
    {
        // Time for the full radius to vanish at the given speed: 6 / 2 gives 3. The shrink takes
        // this long even when it starts from a smaller radius.
        if (setup.Speed > 0f)
            return setup.InitialRadius / setup.Speed;
        if (!_isSpeedLogged)
        {
            _isSpeedLogged = true;
            Log.Error($"Melt lamp '{setup.ViewPath}': restore speed {setup.Speed} is not above 0; the light goes out in one step");
        }

        // A single fixed step gives the shrink loop one pass at t = 0, after which Deactivate sets
        // the radius to 0.
        return _appTime.FixedDeltaTime > 0f ? _appTime.FixedDeltaTime : float.Epsilon;
    }

    /// <summary>
    /// Without a curve or keys, progress is linear.
    /// </summary>
    private static float Evaluate(Curve? curve, float t) => curve is null || curve.KeyCount == 0 ? t : curve.Evaluate(t);

    public sealed class Setup : PresenterSetup
    {
        public float InitialRadius { get; set; }

        public float Delay { get; set; }

        public float Speed { get; set; }

        public Transform? LightTransform { get; set; }

        public float AppearDuration { get; set; }

        public Curve? GrowCurve { get; set; }

        public Curve? MeltingCurve { get; set; }

        public bool IsAlwaysActive { get; set; }

        public SceneEvent? OnActivatedEvent { get; set; }

        public SceneEvent? OnRestoreEvent { get; set; }

        public string ViewPath { get; set; } = "";
    }
}
