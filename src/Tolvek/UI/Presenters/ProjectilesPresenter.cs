using System.Numerics;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// Flies the icons of each flight record handed to the holder: one icon after another from the source toward
/// the first active receiver with the record's id, the receiver's place read every frame, and the set reported
/// complete once its last icon has landed. Its view draws the icons at the positions computed here.
/// </summary>
public sealed class ProjectilesPresenter : Presenter
{
    private readonly IProjectilesHolder _projectilesHolder;
    private readonly IPresentersCollector _presentersCollector;
    private readonly IAppTime _appTime;
    private readonly Dictionary<Guid, Vector3> _projectilePositions = new();
    private readonly Dictionary<IObjectTemplate, List<Guid>> _projectileTemplates = new();
    private readonly HashSet<Guid> _sourcesWarnedOfNaN = new();
    private readonly List<(IObjectTemplate Template, IReadOnlyList<Vector3> Positions)> _sceneObjectPositions = new();
    private readonly Dictionary<IObjectTemplate, List<Vector3>> _positionBuffers = new();

    public ProjectilesPresenter(IProjectilesHolder projectilesHolder, IPresentersCollector presentersCollector, IAppTime appTime)
    {
        _projectilesHolder = projectilesHolder;
        _presentersCollector = presentersCollector;
        _appTime = appTime;
        projectilesHolder.InvokedProjectile.Subscribe(OnProjectileInvoked, withCurrent: false).WithUnsubscribeIn(this);
    }

    /// <summary>The icons in flight: per template (in the order first used), the positions of its icons.</summary>
    /// <remarks>The lists are reused: what one call returns is valid until the next call.</remarks>
    public IReadOnlyList<(IObjectTemplate Template, IReadOnlyList<Vector3> Positions)> SceneObjectPositions
    {
        get
        {
            _sceneObjectPositions.Clear();
            foreach (var (template, guids) in _projectileTemplates)
            {
                if (!_positionBuffers.TryGetValue(template, out var positions))
                {
                    positions = new List<Vector3>();
                    _positionBuffers.Add(template, positions);
                }

                positions.Clear();
                foreach (var guid in guids)
                    positions.Add(_projectilePositions[guid]);
                _sceneObjectPositions.Add((template, positions));
            }

            return _sceneObjectPositions;
        }
    }

    /// <summary>The number of icons in flight, drawn or not.</summary>
    public int ProjectilesInFlight => _projectilePositions.Count;

    public void OnProjectileInvoked(ProjectileData data)
    {
        ProjectileReceiverPresenter? receiver = null;
        foreach (var candidate in _presentersCollector.Get<ProjectileReceiverPresenter>())
        {
            if (candidate.IsActive && string.Equals(candidate.Id, data.ReceiverId, StringComparison.Ordinal))
            {
                receiver = candidate;
                break;
            }
        }

        if (receiver?.Transform is not { } destination)
        {
            Log.Error("No active receiver with id " + data.ReceiverId);
            // Nothing will land: the set is finished now, so the counter with that id does not wait for it.
            _projectilesHolder.Complete(data.ReceiverId, data.SourceGuid);
            return;
        }

        StartProjectiles(data, destination).Forget();
    }

    public async Task StartProjectiles(ProjectileData data, Transform destination)
    {
        var flights = new List<Task>(Math.Max(data.Count, 1)) { StartProjectile(data, destination) };
        try
        {
            for (var i = 1; i < data.Count; i++)
            {
                await GameTask.Delay(data.DelayBetween.AsMilliseconds() / 1000f, token: DestroyCancellationToken);
                flights.Add(StartProjectile(data, destination));
            }
        }
        catch (OperationCanceledException)
        {
            // The view is gone: no more icons start, those in the air finish their flight.
        }

        await Task.WhenAll(flights);
        _projectilesHolder.Complete(data.ReceiverId, data.SourceGuid);
    }

    /// <summary>One icon: from the source toward the destination's current place along the curve, gone after the flight time.</summary>
    public async Task StartProjectile(ProjectileData data, Transform destination)
    {
        var guid = Guid.NewGuid();
        List<Guid>? templateList = null;
        if (data.ProjectileTemplate is { } template)
        {
            if (!_projectileTemplates.TryGetValue(template, out templateList))
            {
                templateList = new List<Guid>();
                _projectileTemplates.Add(template, templateList);
            }

            templateList.Add(guid);
        }

        var source = data.SourcePosition;
        _projectilePositions[guid] = source;
        var target = ProjectilePoints.Of(destination);
        var start = _appTime.Time;
        try
        {
            while (_appTime.Time - start < data.Duration)
            {
                var progress = Progress(data, (_appTime.Time - start) / data.Duration);
                if (!destination.SceneObject.IsDestroyed)
                    target = ProjectilePoints.Of(destination);
                _projectilePositions[guid] = source + (target - source) * progress;
                await GameTask.NextFrame();
            }
        }
        finally
        {
            templateList?.Remove(guid);
            _projectilePositions.Remove(guid);
        }
    }

    private float Progress(in ProjectileData data, float time)
    {
        var value = data.Curve?.Evaluate(time) ?? time;
        if (float.IsNaN(value))
        {
            if (_sourcesWarnedOfNaN.Add(data.SourceGuid))
                Log.Warning($"Flying icons: the curve of the source {data.SourceGuid} toward '{data.ReceiverId}' gave NaN; taken as 0");
            return 0f;
        }

        return Math.Clamp(value, 0f, 1f);
    }
}
