/*
 * Waits on one finish flag at a time: Subscribe links a token source to the caller's token and
 * keeps it as the live wait's identity, which Unsubscribe clears.
 */
namespace Tolvek.Utils;

/// <summary>Waits for the animator's current behaviour of kind <typeparamref name="T"/> to finish, then runs an action.</summary>
public sealed class StateBehaviourController<T> where T : UiViewStateBehaviour
{
    private readonly UiViewAnimator _animator;
    private readonly Action _onFinish;
    private T? _behaviour;
    private CancellationTokenSource? _cts;

    public StateBehaviourController(UiViewAnimator animator, Action onFinish)
    {
        _animator = animator;
        _onFinish = onFinish;
    }

    /// <summary>True while a wait is under way.</summary>
    public bool IsSubscribed { get; private set; }

    public void Subscribe(CancellationToken cancellationToken)
    {
        if (IsSubscribed)
            return;
        _behaviour = _animator.GetBehaviour<T>();
        EndWait();
        if (_behaviour is null)
            return;
        IsSubscribed = true;
        var cts = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        _cts = cts;
        _behaviour.IsFinished.OnFirstTrue(() =>
        {
            // A wait that was ended or replaced no longer matches the field, so its late callback
            // is dropped.
            if (!ReferenceEquals(_cts, cts))
                return;
            // Cleared before the action runs, so that the action can call Subscribe again without
            // being turned away.
            IsSubscribed = false;
            _onFinish();
        }, cts.Token);
    }

    public void Unsubscribe() => EndWait();

    private void EndWait()
    {
        IsSubscribed = false;
        var cts = _cts;
        _cts = null;
        cts.TryCancel();
    }
}
