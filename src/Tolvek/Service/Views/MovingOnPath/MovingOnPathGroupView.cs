/*
 * Connects a designer-made list of path followers to the group presenter that plays them. GetSetup
 * turns the list into ids and delays, OnStart relays the presenter's edge events to scene events,
 * and FrameStep advances the presenter and then copies its pose to the target transform. The play
 * and pause methods only forward, and do nothing while there is no presenter.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>A path group's designer list; moves its transform with the current path's pose every frame.</summary>
public sealed class MovingOnPathGroupView : View<MovingOnPathGroupPresenter, MovingOnPathGroupPresenter.Setup>
{
    [Designer] private SceneEvent _onStartReached = new();
    [Designer] private SceneEvent _onEndReached = new();
    [Designer] private Transform? _transform;
    [Designer] private List<MovingData> _movingOnPathData = new();
    [Designer] private bool _playOnStart;
    [Designer] private bool _autoChangeEnabled;

    private Action? _startReached;
    private Action? _endReached;

    public void SetPause(bool isPaused) => Presenter?.SetPause(isPaused);

    public void StartMoving() => Presenter?.StartMoving();

    /// <summary>
    /// The index -1 names no particular path; the flag tells the presenter whether the pick is
    /// random.
    /// </summary>
    public void PlayNextPath() => Presenter?.PlayPath(-1, false);

    public void PlayRandomPath() => Presenter?.PlayPath(-1, true);

    public void PlayThePath(int index) => Presenter?.PlayPath(index, false);

    protected override void OnStart()
    {
        _transform ??= Transform;
        if (Presenter is not { } presenter)
            return;
        // Kept in fields so that OnObjectDestroyed removes the same delegates. If OnStart found no
        // presenter they stay null, and removing null from an event does nothing.
        _startReached = _onStartReached.Invoke;
        _endReached = _onEndReached.Invoke;
        presenter.StartReached += _startReached;
        presenter.EndReached += _endReached;
    }

    protected override void FrameStep()
    {
        if (Presenter is not { SetupData: not null } presenter)
            return;
        // Must come before the pose is read, or the transform would trail the presenter by a
        // frame.
        presenter.OnUpdate();
        var target = _transform ?? Transform;
        target.SetPositionAndRotation(presenter.TransformData.Position, presenter.TransformData.Rotation);
    }

    protected override void OnObjectDestroyed()
    {
        if (Presenter is { } presenter)
        {
            presenter.StartReached -= _startReached;
            presenter.EndReached -= _endReached;
        }

        base.OnObjectDestroyed();
    }

    protected override MovingOnPathGroupPresenter.Setup GetSetup()
    {
        var entries = new List<MovingOnPathData>(_movingOnPathData.Count);
        // An entry without a view keeps its place under an empty id, so an index given to
        // PlayThePath still matches the designer's list.
        foreach (var data in _movingOnPathData)
            entries.Add(new MovingOnPathData(data.MovingOnPathView?.Guid ?? Guid.Empty, data.DelayAfter));
        return new MovingOnPathGroupPresenter.Setup
        {
            MovingOnPathData = entries,
            PlayOnStart = _playOnStart,
            AutoChangeEnabled = _autoChangeEnabled,
            Name = Transform.GetPath(),
        };
    }

    /// <summary>One follower of the group and the delay after it.</summary>
    public sealed class MovingData
    {
        public MovingOnPathView? MovingOnPathView { get; set; }

        public float DelayAfter { get; set; }
    }
}
