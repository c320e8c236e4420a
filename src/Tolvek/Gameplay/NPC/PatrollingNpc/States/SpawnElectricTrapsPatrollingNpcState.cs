using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>
/// Lays a field of electric traps around the hero and stands until the last one has gone off: one under him,
/// then random spots in the spawn disc at his height, none closer than twice the active radius to another,
/// until the count is reached or the tries run out. Leaving clears the applied debuff and starts the ignore time.
/// </summary>
public sealed class SpawnElectricTrapsPatrollingNpcState : BasePatrollingNpcState
{
    public const float RayStartHeight = 0.5f;
    public const float RayLength = 5f;
    public const int DefaultTriesCount = 10;

    private readonly IPlayerTransformData _playerTransformData;
    private readonly CompositionContainer _container;
    private readonly IElectricTrapsHolder _electricTrapsHolder;
    private readonly IDebuffActivity _debuffActivity;
    private readonly IIgnoreCharacterHolder _ignoreCharacterHolder;
    private ICurrentLevelDataHolder? _currentLevelDataHolder;
    private readonly List<ISelfActivateTrap> _placedTraps = new();
    private readonly List<Vector3> _placedPositions = new();
    private ElectricTrapPool? _pool;

    public SpawnElectricTrapsPatrollingNpcState(IPlayerTransformData playerTransformData, CompositionContainer container,
        IElectricTrapsHolder electricTrapsHolder, IDebuffActivity debuffActivity, IIgnoreCharacterHolder ignoreCharacterHolder)
    {
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _electricTrapsHolder = electricTrapsHolder ?? throw new ArgumentNullException(nameof(electricTrapsHolder));
        _debuffActivity = debuffActivity ?? throw new ArgumentNullException(nameof(debuffActivity));
        _ignoreCharacterHolder = ignoreCharacterHolder ?? throw new ArgumentNullException(nameof(ignoreCharacterHolder));
    }

    public override PatrollingNpcState State => PatrollingNpcState.SpawnElectricTraps;

    /// <summary>The traps the last entry placed (reused between entries).</summary>
    public IReadOnlyList<ISelfActivateTrap> PlacedTraps => _placedTraps;

    /// <summary>The pool traps are taken from: the level's unless set.</summary>
    public ElectricTrapPool? Pool
    {
        get => _pool ??= _container.TryResolve<ElectricTrapPool>(out var pool) ? pool : null;
        set => _pool = value;
    }

    /// <summary>Where the try limit is read: the game's level data (looked up on first use, as creatures of test
    /// compositions without it never lay traps).</summary>
    public ICurrentLevelDataHolder? CurrentLevelDataHolder
    {
        get => _currentLevelDataHolder ??= _container.TryResolve<ICurrentLevelDataHolder>(out var holder) ? holder : null;
        set => _currentLevelDataHolder = value;
    }

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        var entered = base.Enter(processor);
        // The base entry completes at once: lay the traps without an async frame (a Debug build allocates one).
        if (!entered.IsCompletedSuccessfully)
            return PlaceAfter(entered, processor);
        PlaceTraps(processor);
        return Task.CompletedTask;
    }

    private async Task PlaceAfter(Task entered, IPatrollingNpcProcessor processor)
    {
        await entered;
        PlaceTraps(processor);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        _debuffActivity.AppliedDebuff = DebuffType.None;
        _ignoreCharacterHolder.StartIgnore(_debuffActivity.PostDebuffIgnoreTime);
        return Task.CompletedTask;
    }

    private void PlaceTraps(IPatrollingNpcProcessor processor)
    {
        _placedTraps.Clear();
        _placedPositions.Clear();
        if (Pool is null)
        {
            Log.Error($"{processor}: no electric trap pool in the level; no traps are laid");
            return;
        }

        var hero = _playerTransformData.Position;
        TryPlaceTrap(hero);
        var count = _electricTrapsHolder.TrapsCount;
        var spawnRadius = _electricTrapsHolder.SpawnZoneRadius;
        var activeRadius = _electricTrapsHolder.TrapActiveZoneRadius;
        if (spawnRadius <= 0f || activeRadius <= 0f)
        {
            // Every candidate would stack on the first spot: only the trap under the hero (the setup warned).
            count = 1;
        }

        var tries = CurrentLevelDataHolder?.ElectricTrapPlaceTriesCount ?? DefaultTriesCount;
        var minDistance = 2f * activeRadius;
        var placed = 1;
        var failures = 0;
        while (placed < count && failures < tries)
        {
            var u = Random.InsideUnitCircle();
            var candidate = hero + new Vector3(u.X * spawnRadius, 0f, u.Y * spawnRadius);
            if (IsTooClose(candidate, minDistance) || !TryPlaceTrap(candidate))
                failures++;
            else
                placed++;
        }

        var longest = 0f;
        for (var i = 0; i < _placedTraps.Count; i++)
            longest = MathF.Max(longest, _placedTraps[i].ActivationTime);
        if (_placedTraps.Count > 0)
            StateTimingHandler.SetTiming(State, longest);
    }

    private bool IsTooClose(Vector3 candidate, float minDistance)
    {
        for (var i = 0; i < _placedPositions.Count; i++)
        {
            if (Vector3.Distance(_placedPositions[i], candidate) < minDistance)
                return true;
        }

        return false;
    }

    private bool TryPlaceTrap(Vector3 position)
    {
        if (!Physics.Raycast(position + new Vector3(0f, RayStartHeight, 0f), -Vector3.UnitY, out var hit, RayLength,
                GameConfig.TerrainLayer))
            return false;
        var trap = Pool!.Take();
        var transform = trap.Transform;
        transform.Position = hit.Point;
        transform.Rotation = Rotations.FromToRotation(transform.Up, hit.Normal) * transform.Rotation;
        if (trap.GetComponentInChildren<ISelfActivateTrap>() is { } selfActivate)
        {
            _placedTraps.Add(selfActivate);
            _placedPositions.Add(position);
        }
        else
        {
            Log.Error($"Electric trap '{transform.GetPath()}' has no self-activating trap; it is not counted");
        }

        return true;
    }
}
