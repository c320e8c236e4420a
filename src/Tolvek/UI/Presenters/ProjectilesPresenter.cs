using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// Flies the icons of each flight record handed to the holder: one icon after another from the source toward
/// the first active receiver with the record's id, the receiver's place read every frame, and the set reported
/// complete once its last icon has landed. Its view draws the icons at the positions computed here.
/// </summary>
/// <remarks>
/// The flights advance in one main-loop item registered while any set is unfinished; sets and icons live in
/// reused lists, so a flight allocates nothing once the lists have grown to the most flown at once.
/// </remarks>
public sealed class ProjectilesPresenter : Presenter
{
    private readonly IProjectilesHolder _projectilesHolder;
    private readonly IPresentersCollector _presentersCollector;
    private readonly IAppTime _appTime;
    private readonly HashSet<Guid> _sourcesWarnedOfNaN = new();
    private readonly List<FlightSet> _sets = new();
    private readonly Stack<FlightSet> _freeSets = new();
    private readonly List<Icon> _icons = new();
    private readonly List<IObjectTemplate> _templates = new();
    private readonly Dictionary<IObjectTemplate, List<Vector3>> _positionBuffers = new();
    private readonly List<(IObjectTemplate Template, IReadOnlyList<Vector3> Positions)> _sceneObjectPositions = new();
    private readonly List<ProjectileReceiverPresenter> _receivers = new();
    private readonly FlightsStep _step;
    private bool _stepRegistered;

    public ProjectilesPresenter(IProjectilesHolder projectilesHolder, IPresentersCollector presentersCollector, IAppTime appTime)
    {
        _projectilesHolder = projectilesHolder;
        _presentersCollector = presentersCollector;
        _appTime = appTime;
        _step = new FlightsStep(this);
        projectilesHolder.InvokedProjectile.Subscribe(OnProjectileInvoked, withCurrent: false).WithUnsubscribeIn(this);
    }

    /// <summary>The icons in flight: per template (in the order first used), the positions of its icons.</summary>
    /// <remarks>The lists are reused: what one call returns is valid until the next call.</remarks>
    public IReadOnlyList<(IObjectTemplate Template, IReadOnlyList<Vector3> Positions)> SceneObjectPositions
    {
        get
        {
            _sceneObjectPositions.Clear();
            for (var t = 0; t < _templates.Count; t++)
            {
                var template = _templates[t];
                var positions = _positionBuffers[template];
                positions.Clear();
                for (var i = 0; i < _icons.Count; i++)
                {
                    if (ReferenceEquals(_icons[i].Set.Data.ProjectileTemplate, template))
                        positions.Add(_icons[i].Position);
                }

                _sceneObjectPositions.Add((template, positions));
            }

            return _sceneObjectPositions;
        }
    }

    /// <summary>The number of icons in flight, drawn or not.</summary>
    public int ProjectilesInFlight => _icons.Count;

    public void OnProjectileInvoked(ProjectileData data)
    {
        ProjectileReceiverPresenter? receiver = null;
        _presentersCollector.CopyTo(_receivers);
        foreach (var candidate in _receivers)
        {
            if (candidate.IsActive && string.Equals(candidate.Id, data.ReceiverId, StringComparison.Ordinal))
            {
                receiver = candidate;
                break;
            }
        }

        _receivers.Clear();

        if (receiver?.Transform is not { } destination)
        {
            Log.Error("No active receiver with id " + data.ReceiverId);
            // Nothing will land: the set is finished now, so the counter with that id does not wait for it.
            _projectilesHolder.Complete(data.ReceiverId, data.SourceGuid);
            return;
        }

        StartProjectiles(data, destination);
    }

    /// <summary>Starts a set: its first icon now, each next one <see cref="ProjectileData.DelayBetween"/> after the one before.</summary>
    public void StartProjectiles(ProjectileData data, Transform destination)
    {
        var set = _freeSets.Count > 0 ? _freeSets.Pop() : new FlightSet();
        set.Data = data;
        set.Destination = destination;
        set.Started = 0;
        set.InAir = 0;
        _sets.Add(set);
        StartProjectile(set);
        if (IsFinished(set))
        {
            Finish(_sets.Count - 1);
            return;
        }

        if (!_stepRegistered)
        {
            _stepRegistered = true;
            EngineRuntime.RequireAny().Loop.AddItem(LoopStep.Frame, _step);
        }
    }

    private void StartProjectile(FlightSet set)
    {
        var template = set.Data.ProjectileTemplate;
        if (template is not null && !_positionBuffers.ContainsKey(template))
        {
            _templates.Add(template);
            _positionBuffers.Add(template, new List<Vector3>());
        }

        set.Started++;
        set.LastStart = _appTime.Time;
        // An icon of no flight time lands as it starts and is never drawn.
        if (!(set.Data.Duration > 0f))
            return;
        set.InAir++;
        if (!set.Destination.SceneObject.IsDestroyed)
            set.Target = ProjectilePoints.Of(set.Destination);
        var source = set.Data.SourcePosition;
        _icons.Add(new Icon(set, _appTime.Time, source + (set.Target - source) * Progress(set.Data, 0f)));
    }

    /// <summary>One frame of every flight: icons move or land, due icons start, finished sets are reported.</summary>
    private void Advance()
    {
        var now = _appTime.Time;
        var stopStarting = DestroyCancellationToken.IsCancellationRequested;
        for (var s = 0; s < _sets.Count; s++)
        {
            var set = _sets[s];
            if (!set.Destination.SceneObject.IsDestroyed)
                set.Target = ProjectilePoints.Of(set.Destination);
            // The view is gone: no more icons start, those in the air finish their flight.
            if (stopStarting)
                set.Started = Math.Max(set.Started, set.Data.Count);
            else if (set.Started < set.Data.Count && now + 1e-9 >= set.LastStart + set.Data.DelayBetween.AsMilliseconds() / 1000f)
                StartProjectile(set);
        }

        for (var i = 0; i < _icons.Count; i++)
        {
            var icon = _icons[i];
            var set = icon.Set;
            var elapsed = now - icon.Start;
            if (elapsed < set.Data.Duration)
            {
                icon.Position = set.Data.SourcePosition + (set.Target - set.Data.SourcePosition) * Progress(set.Data, elapsed / set.Data.Duration);
                _icons[i] = icon;
                continue;
            }

            _icons.RemoveAt(i--);
            set.InAir--;
        }

        for (var s = 0; s < _sets.Count; s++)
        {
            if (IsFinished(_sets[s]))
                Finish(s--);
        }
    }

    private static bool IsFinished(FlightSet set) => set.InAir == 0 && set.Started >= Math.Max(set.Data.Count, 1);

    private void Finish(int index)
    {
        var set = _sets[index];
        _sets.RemoveAt(index);
        var data = set.Data;
        set.Destination = null!;
        set.Data = default;
        _freeSets.Push(set);
        _projectilesHolder.Complete(data.ReceiverId, data.SourceGuid);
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

    private sealed class FlightSet
    {
        public ProjectileData Data;
        public Transform Destination = null!;
        public Vector3 Target;
        public int Started;
        public int InAir;
        public float LastStart;
    }

    private struct Icon
    {
        public Icon(FlightSet set, float start, Vector3 position)
        {
            Set = set;
            Start = start;
            Position = position;
        }

        public FlightSet Set { get; }

        public float Start { get; }

        public Vector3 Position { get; set; }
    }

    private sealed class FlightsStep : ILoopItem
    {
        private readonly ProjectilesPresenter _owner;

        public FlightsStep(ProjectilesPresenter owner) => _owner = owner;

        public bool MoveNext()
        {
            _owner.Advance();
            if (_owner._sets.Count > 0)
                return true;
            _owner._stepRegistered = false;
            return false;
        }
    }
}
