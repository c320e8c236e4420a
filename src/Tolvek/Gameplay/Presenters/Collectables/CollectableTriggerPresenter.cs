using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tweening;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A pickup: counted once when the hero touches it, the hat hits it or its spawn drop ends, then flown along
/// an arc to the hero's head (the hat collects on the spot). Remembered by its level and placement unless it
/// is level-only; a remembered one that is saved shows as already collected.
/// </summary>
public sealed class CollectableTriggerPresenter : TriggerPresenter<CollectableTriggerPresenter.Setup>
{
    // Below this distance from the flight's start to the head the progress counts as complete.
    private const float MinFlightDistance = 1e-5f;

    private readonly ICharacterSharedData _characterData;
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly ICurrentLevelDataHolder _currentLevel;
    private readonly ICollectablesOnLevelProgressHandler _levelProgress;
    private readonly ICollectionDumpPlaceHolder _dumpPlace;
    private readonly CollectablePlacementRegistry _placements;
    private readonly ReactiveValue<bool> _isCollectedByHat = new(false);
    private readonly ReactiveValue<bool> _isAlreadyCollected = new(false);
    private readonly ReactiveValue<bool> _isStartToCollect = new(false);
    private readonly ReactiveValue<bool> _isResetColliders = new(false);
    private readonly Action<Vector3> _setDropPosition;
    private readonly Action _dropCompleted;
    private readonly Func<Vector3> _getPosition;
    private bool _isTriggered;
    private bool _isDropping;
    private bool _isCollecting;
    private Tween? _droppingTween;
    private Vector3 _startPosition;
    private Vector3 _forwardPosition;
    private bool _isUseCurves;
    private bool _isPlayerDie;
    private CollectableData? _registered;
    private string _path = "";

    public CollectableTriggerPresenter(IMessageBus messageBus, ICharacterSharedData characterData,
        IGeneralProgressHolder generalProgress, ICurrentLevelDataHolder currentLevel,
        ICollectablesOnLevelProgressHandler levelProgress, ICollectionDumpPlaceHolder dumpPlace,
        CollectablePlacementRegistry placements)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(characterData);
        ArgumentNullException.ThrowIfNull(generalProgress);
        ArgumentNullException.ThrowIfNull(currentLevel);
        ArgumentNullException.ThrowIfNull(levelProgress);
        ArgumentNullException.ThrowIfNull(dumpPlace);
        ArgumentNullException.ThrowIfNull(placements);
        _placements = placements;
        _characterData = characterData;
        _generalProgress = generalProgress;
        _currentLevel = currentLevel;
        _levelProgress = levelProgress;
        _dumpPlace = dumpPlace;
        _setDropPosition = p => Position = p;
        _getPosition = () => Position;
        _dropCompleted = OnDropCompleted;
        Subscribe<PlayerDeathMessage>(OnPlayerDie);
    }

    /// <summary>Signal: finish the collection now (the hat, or the hero's death).</summary>
    public IReadOnlyReactiveValue<bool> IsCollectedByHat => _isCollectedByHat;

    /// <summary>Whether this pickup is among the saved ones.</summary>
    public IReadOnlyReactiveValue<bool> IsAlreadyCollected => _isAlreadyCollected;

    /// <summary>Signal: the pickup has just been counted.</summary>
    public IReadOnlyReactiveValue<bool> IsStartToCollect => _isStartToCollect;

    /// <summary>Signal: make the pickup collectable again.</summary>
    public IReadOnlyReactiveValue<bool> IsResetColliders => _isResetColliders;

    /// <summary>The position the view applies while the pickup moves.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Where the flight started.</summary>
    public Vector3 StartPosition => _startPosition;

    /// <summary>Whether the pickup has been counted and not yet reset.</summary>
    public bool IsCollecting => _isCollecting;

    public bool IsDropping => _isDropping;

    public bool IsFlying => _isTriggered;

    /// <summary>Whether the view's colliders are on; written by the view.</summary>
    public bool IsCollidersEnabled { get; set; } = true;

    /// <summary>Set by the view for a pickup a spawner made or took from a pool; such a pickup is not a placed one.</summary>
    public bool IsSpawned { get; set; }

    protected override void AfterInit()
    {
        base.AfterInit();
        _startPosition = SetupData!.Transform?.Position ?? Vector3.Zero;
        // A spawned pickup is numbered by its spawner later: only a placed one can be among the saved ones.
        _isAlreadyCollected.Value = !IsSpawned && IsSaved(SetupData.CollectableId, SetupData.PlacementIndex);
        if (SetupData.Transform is { } transform)
            _path = TransformExtension.GetPath(transform);
        // Placed pickups only: a pooled one waits switched off in its pool, a spawned one is numbered by its spawner.
        if (!IsSpawned && !SetupData.IsLevelOnly && SetupData.Transform is { SceneObject.ActiveInHierarchy: true }
            && _currentLevel.Id is { } levelId)
        {
            var data = new CollectableData(levelId, SetupData.PlacementIndex, SetupData.CollectableId);
            _placements.Register(data, _path);
            _registered = data;
        }
    }

    protected override void OnViewDestroyed()
    {
        if (_registered is { } data)
            _placements.Unregister(data, _path);
        _droppingTween?.Kill();
        base.OnViewDestroyed();
    }

    /// <summary>The hero entered the outer trigger (or a drop ended, with no collider): count and start the flight.</summary>

    protected override void OnZoneEnter(Collider? collider)
    {
        // An entry reported before the colliders were switched off is stale: the pickup is being put away.
        if (_isTriggered || _isCollecting || SetupData is null || (collider is not null && !IsCollidersEnabled))
            return;
        Collect();
        _isTriggered = true;
        _startPosition = SetupData!.Transform?.Position ?? Position;
        _forwardPosition = _startPosition;
        _isUseCurves = Vector3.Distance(_startPosition, _characterData.HeadPoint) > SetupData.IgnoreCurvesCollectDistance;
    }

    /// <summary>The thrown hat passed through: count and finish at once, with no flight.</summary>
    public void OnTriggeredByHat()
    {
        if (_isDropping || _isCollecting)
            return;
        Collect();
        _isCollectedByHat.Value = true;
    }

    /// <summary>Counts the pickup once; later requests are ignored until it is reset.</summary>
    public void Collect()
    {
        if (_isCollecting || SetupData is not { } setup)
            return;
        _isCollecting = true;
        _isStartToCollect.Value = true;
        if (!setup.IsLevelOnly)
            _levelProgress.Collect(new CollectableData(_currentLevel.Id, setup.PlacementIndex, setup.CollectableId));
        Publish(new CollectableTriggeredMessage(setup.CollectableId));
    }

    /// <summary>One movement step from <paramref name="position"/>; true when the view must apply <see cref="Position"/>.</summary>
    public bool ChangePosition(Vector3 position, float deltaTime)
    {
        if (_isPlayerDie)
            return false;
        if (!_isTriggered)
            return _isDropping;
        Position = position;
        if (_isDropping)
            StopDrop();
        var setup = SetupData!;
        var step = setup.Speed * deltaTime;
        var head = _characterData.HeadPoint;
        var offset = Vector3.Zero;
        if (_isUseCurves)
        {
            var whole = Vector3.Distance(head, _startPosition);
            var t = whole < MinFlightDistance ? 1f : Vector3.Distance(_forwardPosition, _startPosition) / whole;
            step *= setup.SpeedCurve?.Evaluate(t) ?? 1f;
            offset = new Vector3(0f, setup.YCurve?.Evaluate(t) ?? 0f, 0f);
        }

        _forwardPosition = MoveTowards(_forwardPosition, head, step);
        Position = _forwardPosition + offset;
        return true;
    }

    /// <summary>The spawn drop: from <paramref name="position"/> to <paramref name="destination"/>, then counted and flown.</summary>
    public void StartDropAnimation(Vector3 position, Vector3 destination, float duration)
    {
        _droppingTween?.Kill();
        Position = position;
        _isDropping = true;
        _isPlayerDie = false;
        _droppingTween = Tweens.To(_getPosition, _setDropPosition, destination, duration)
            .SetEase(Ease.OutCirc)
            .OnComplete(_dropCompleted);
    }

    /// <summary>Parks the pickup at the level's dump place, switched off.</summary>
    public void MoveToDump()
    {
        var transform = SetupData?.Transform;
        if (transform is null || transform.SceneObject.IsDestroyed)
            return;
        var place = _dumpPlace.Place;
        if (place is not null && !place.SceneObject.IsDestroyed)
        {
            transform.SetParent(place, true);
            transform.LocalPosition = Vector3.Zero;
        }
        else if (_placements.ReportMissingDump(_currentLevel.Id))
        {
            Log.Warning($"Level '{_currentLevel.Id}' has no collectables dump: collected pickups such as '{_path}' are switched off where they are");
        }

        transform.SceneObject.SetActive(false);
    }

    /// <summary>Clears the flight and counting flags and puts <see cref="Position"/> back at the start.</summary>
    public void Reset()
    {
        _isTriggered = false;
        _isCollecting = false;
        _isPlayerDie = false;
        Position = _startPosition;
    }

    /// <summary>The hero's death: re-arms a clear-on-death pickup and finishes a flight or drop at once.</summary>
    public void OnPlayerDie(PlayerDeathMessage message)
    {
        if (SetupData is not { } setup)
            return;
        if (setup.IsClearTriggeredOnDeath)
            _isResetColliders.Value = true;
        if (_isDropping || _isTriggered)
        {
            // A drop left running would end in a second count after the final collection reset the pickup.
            if (_isDropping)
                StopDrop();
            _isPlayerDie = true;
            _isCollectedByHat.Value = true;
        }
    }

    private bool IsSaved(CollectableId id, int placementIndex)
    {
        var levelId = _currentLevel.Id;
        foreach (var data in _generalProgress.Data.CollectedCollectables)
        {
            if (data.CollectableId == id && data.PlacementIndex == placementIndex
                && string.Equals(data.LevelId, levelId, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    private void StopDrop()
    {
        _droppingTween?.Kill();
        _droppingTween = null;
        _isDropping = false;
    }

    private void OnDropCompleted()
    {
        _droppingTween = null;
        _isDropping = false;
        // The flight starts where the drop ended, not where the last fixed step left the object.
        if (SetupData?.Transform is { } transform)
            transform.Position = Position;
        OnZoneEnter(null);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxStep || distance == 0f)
            return target;
        return current + delta / distance * maxStep;
    }

    /// <summary>The pickup's settings beside the common four.</summary>
    public sealed class Setup : TriggerPresenter.Setup
    {
        /// <summary>Flight speed along the track, units a second.</summary>
        public float Speed { get; set; }

        /// <summary>Speed factor by flight progress; constant 1 when none.</summary>
        public Curve? SpeedCurve { get; set; }

        /// <summary>Upward offset by flight progress; constant 0 when none.</summary>
        public Curve? YCurve { get; set; }

        /// <summary>Within this distance of the hero's head the flight is straight.</summary>
        public float IgnoreCurvesCollectDistance { get; set; }

        public CollectableId CollectableId { get; set; }

        public int PlacementIndex { get; set; }

        /// <summary>Counted in the run, never remembered or saved.</summary>
        public bool IsLevelOnly { get; set; }

        public Transform? Transform { get; set; }
    }
}
