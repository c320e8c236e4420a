/*
 * Turns trigger contacts into presenter requests and presenter changes into visuals. On entry,
 * markers whose tag matches the bird's are passed to the presenter, which acts at once or queues
 * them for the path end. Its state and direction values then come back through the subscriptions
 * made in PresenterAttached, so nothing is shown before a presenter is attached.
 */
using Tolvek.Data;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A bird's scene side: hands the markers its trigger touches to the presenter, plays the animator trigger
/// of each state and turns the mesh round while the path is flown reversed.
/// </summary>
public sealed class BirdView : View<BirdPresenter, BirdPresenter.Setup>, ITriggerHandler
{
    private static readonly System.Numerics.Quaternion HalfTurn = Rotations.FromEuler(0f, 180f, 0f);

    [Designer] private MovingOnPathView? _movingPlatform;
    [Designer] private Animator? _animator;
    [Designer] private Transform? _birdMesh;
    [Designer] private BirdStateToAnimationDictionary _stateToAnimation = new();

    private readonly List<IActionTrigger> _markers = new();
    private readonly HashSet<BirdState> _warnedStates = new();

    public void OnTriggerEnter(Collider other) => EnterTrigger(other);

    public void OnTriggerExit(Collider other)
    {
    }

    public void EnterTrigger(Collider collider)
    {
        if (IsDestroyed || Presenter is not { } presenter)
            return;
        _markers.Clear();
        // The list is reused for every contact and emptied again at the end, so it holds no
        // markers in between.
        collider.SceneObject.GetComponents(_markers);
        var tag = SceneObject.Tag;
        for (var i = 0; i < _markers.Count; i++)
        {
            var marker = _markers[i];
            if (marker.ExpectedObjectTag != tag)
                continue;
            // Component order matters: ChangePath pauses the follower and a change to Move resumes
            // it, so path then Move flies on, while Move then path leaves it paused.
            switch (marker)
            {
                case SelectFromSeveralPathsComponent select:
                    if (select.GetNextPathRandom() is { } change)
                        presenter.EnqueuePathChange(change.NextPath, change.IsReversalMovement, change.IsActivateOnPathEnd);
                    break;
                case BirdChangeStateComponent state:
                    presenter.EnqueueStateChange(state.NextState, state.IsActivateOnPathEnd);
                    break;
                case BirdChangeStateAfterDelayComponent delayed:
                    // The delay is drawn on contact, but counting starts only when the action
                    // runs, which may be at the path end.
                    presenter.EnqueueStateAfterDelayChange(delayed.NextState, delayed.GetDelay(), delayed.IsActivateOnPathEnd);
                    break;
            }
        }

        _markers.Clear();
    }

    public void OnStateChanged(BirdState state)
    {
        if (_stateToAnimation.TryGetValue(state, out var trigger) && !string.IsNullOrEmpty(trigger))
        {
            _animator?.SetTrigger(trigger);
            return;
        }

        // Add returns true only the first time, so each state is warned about once per bird.
        if (_warnedStates.Add(state))
            Log.Warning($"Bird '{Transform.GetPath()}': no animation for state {state}; the state is not shown");
    }

    public void Rotate(bool isReverse)
    {
        // Sets an absolute local rotation, so repeated calls do not add up.
        if (_birdMesh is { } mesh)
            mesh.LocalRotation = isReverse ? HalfTurn : System.Numerics.Quaternion.Identity;
    }

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        // Without the current value, only later changes reach the handlers.
        presenter.CurrentState.Subscribe(OnStateChanged, DestroyCancellationToken, withCurrent: false);
        presenter.IsReverse.Subscribe(Rotate, DestroyCancellationToken, withCurrent: false);
        return Task.CompletedTask;
    }

    protected override BirdPresenter.Setup GetSetup() => new()
    {
        MovingPlatformGuid = _movingPlatform?.Guid ?? Guid.Empty,
        ObjectName = Transform.GetPath(),
    };
}
