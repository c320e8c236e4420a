using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay.TriggeredByHat;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A pickup's scene side: the outer trigger that sets off the flight, the inner one that ends it at the hero,
/// the collectable and already-collected looks, the flight in the fixed step, and the final collection that
/// parks the pickup in the dump, puts it back at its start or returns it to its pool.
/// </summary>
public sealed class CollectableTriggerView
    : TriggerOnPlayerView<CollectableTriggerPresenter, CollectableTriggerPresenter.Setup>, ICollectableItem, ITriggerableByHat
{
    [Designer]
    private int _placementIndex;
    [Designer]
    private CollectableId _itemId;
    [Designer]
    private float _speed;
    [Designer]
    private Curve _speedCurve = Curve.Constant(0f, 1f, 1f);
    [Designer]
    private Curve _yCurve = Curve.Constant(0f, 1f, 0f);
    [Designer]
    private float _ignoreCurvesCollectDistance;
    [Designer]
    private float _destroyDelay;
    [Designer]
    private PlayerEnterTriggerComponent? _internalCollideChecker;
    [Designer]
    private SceneObject? _default;
    [Designer]
    private SceneObject? _alreadyCollected;
    [Designer]
    private bool _isLevelOnly;
    [Designer]
    private SceneEvent? _onBeforeCollect;
    [Designer]
    private SceneEvent? _onCollected;
    [Designer]
    private SceneEvent? _onSpawn;

    private Collider? _collider;
    private Collider? _internalCollider;
    private SparkPool? _memoryPool;
    private bool _isSpawned;

    [NotDesigner]
    public CollectableId CollectableId => _itemId;

    [NotDesigner]
    public int PlacementIndex => _placementIndex;

    /// <summary>Whether the pickup came from a spawner (pooled or made).</summary>
    [NotDesigner]
    public bool IsSpawned => _isSpawned;

    public void UpdatePlacementIndex(int index)
    {
        if (_placementIndex == index)
            return;
        _placementIndex = index;
        if (Presenter?.SetupData is { } setup)
            setup.PlacementIndex = index;
    }

    /// <summary>A spawner's hand-over: drops the pickup from <paramref name="position"/> to <paramref name="destination"/>.</summary>
    public void Init(Vector3 position, Vector3 destination, float duration, SparkPool? memoryPool)
    {
        _onSpawn?.Invoke();
        _memoryPool = memoryPool;
        _isSpawned = true;
        if (Presenter is not { } presenter)
            return;
        presenter.IsSpawned = true;
        _alreadyCollected?.SetActive(false);
        if (_collider is { Enabled: false } || _internalCollider is { Enabled: false })
            EnableCollectable();
        Transform.Position = position;
        presenter.StartDropAnimation(position, destination, duration);
    }

    public void TriggeredByHat() => Presenter?.OnTriggeredByHat();

    /// <summary>Culling's hook: a placed pickup out of sight stops its step work and its colliders.</summary>
    public void VisibilityChanged(bool isVisible)
    {
        if (_isSpawned || Presenter is not { } presenter || presenter.IsAlreadyCollected.Value)
            return;
        Enabled = isVisible;
        SetCollidersEnabled(isVisible);
    }

    /// <summary>Makes the pickup collectable again after a death (when its outer collider is off).</summary>
    public void ResetColliders()
    {
        // A pickup saved as collected stays so.
        if (_collider is { Enabled: false } && Presenter?.IsAlreadyCollected.Value != true)
            EnableCollectable();
    }

    /// <summary>The already-collected look with both colliders off, or the collectable look with both on.</summary>
    public void SetCollectedState(bool isCollected)
    {
        _alreadyCollected?.SetActive(isCollected);
        _default?.SetActive(!isCollected);
        SetCollidersEnabled(!isCollected);
    }

    protected override CollectableTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.Speed = _speed;
        setup.SpeedCurve = _speedCurve;
        setup.YCurve = _yCurve;
        setup.IgnoreCurvesCollectDistance = _ignoreCurvesCollectDistance;
        setup.CollectableId = _itemId;
        setup.PlacementIndex = _placementIndex;
        setup.IsLevelOnly = _isLevelOnly;
        setup.Transform = Transform;
        return setup;
    }

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        if (Presenter is not { } presenter)
            return;
        _collider = Collider;
        _internalCollider = _internalCollideChecker?.GetComponent<Collider>();
        var token = DestroyCancellationToken;
        presenter.IsAlreadyCollected.Subscribe(SetCollectedState, token, withCurrent: false);
        presenter.IsStartToCollect.Subscribe(_ => _onBeforeCollect?.Invoke(), token, withCurrent: false);
        presenter.IsResetColliders.Subscribe(_ => ResetColliders(), token, withCurrent: false);
        FollowHatCollections(presenter, token).Forget();
        if (_internalCollideChecker is not null)
            FollowInnerEntries(presenter, _internalCollideChecker, token).Forget();
    }

    protected override void FixedStep()
    {
        if (Presenter is not { } presenter)
            return;
        if (presenter.ChangePosition(Transform.Position, EngineRuntime.RequireAny().Time.FixedDeltaTime))
            Transform.Position = presenter.Position;
    }

    private void EnableCollectable()
    {
        _default?.SetActive(true);
        SetCollidersEnabled(true);
    }

    private void SetCollidersEnabled(bool isEnabled)
    {
        if (Presenter is { } presenter)
            presenter.IsCollidersEnabled = isEnabled;
        if (_collider is not null)
            _collider.Enabled = isEnabled;
        if (_internalCollider is not null)
            _internalCollider.Enabled = isEnabled;
    }

    private async Task FollowHatCollections(CollectableTriggerPresenter presenter, CancellationToken token)
    {
        try
        {
            await foreach (var _ in presenter.IsCollectedByHat.Values(withCurrent: false, token))
                await Collected(presenter, token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private async Task FollowInnerEntries(CollectableTriggerPresenter presenter, PlayerEnterTriggerComponent checker,
        CancellationToken token)
    {
        try
        {
            await foreach (var collider in checker.IsEnter.Values(withCurrent: false, token))
            {
                if (collider is null)
                    continue;
                // Reached before the outer entry was handled (a fast pass, a teleport): it still counts once.
                presenter.Collect();
                await Collected(presenter, token);
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }

    private async Task Collected(CollectableTriggerPresenter presenter, CancellationToken token)
    {
        SetCollidersEnabled(false);
        _onCollected?.Invoke();
        var isClearOnDeath = presenter.SetupData?.IsClearTriggeredOnDeath == true;
        if (!isClearOnDeath && _memoryPool is null)
        {
            await GameTask.Delay(_destroyDelay, token: token);
            presenter.Reset();
            presenter.MoveToDump();
            return;
        }

        presenter.Reset();
        presenter.ResetEnteredState();
        await GameTask.Delay(_destroyDelay, token: token);
        Transform.Position = presenter.StartPosition;
        if (_memoryPool is { } pool)
        {
            _memoryPool = null;
            pool.Return(this);
        }
    }
}
