/*
 * Drives a screen from its presenter's state. Attaching caches the sibling components and
 * subscribes to the state; each state change then swaps the animation listeners, raises the
 * matching scene event, calls the matching hook and starts an animation if the state needs one.
 * The end of that animation, or its absence, is reported back to the presenter through
 * OnAnimationEnd, so view and presenter form a loop. Per-frame work runs separately through Tick.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Utils;

/// <summary>
/// Base of every screen view: turns its presenter's <see cref="UiState"/> into what the player sees. It
/// activates the screen object from opening until closed, plays the appear and disappear animations (or
/// switches the opacity when the object has no animator), lets touches through only when fully opened,
/// raises its four scene events and closes the screen on its close buttons.
/// </summary>
public abstract class UIView<TPresenter, TSetup> : View<TPresenter, TSetup>, IControlledUIView
    where TPresenter : UIPresenter<TSetup>
    where TSetup : PresenterSetup
{
    [Designer]
    private SceneEvent? _onStartShowing;
    [Designer]
    private SceneEvent? _onStartHiding;
    [Designer]
    private SceneEvent? _onShowed;
    [Designer]
    private SceneEvent? _onHid;
    private CanvasGroup? _canvasGroup;
    private UiViewAnimator? _showAnimator;
    private bool _hasAnimator;
    private UISetup? _uiSetup;
    private bool _hasSetup;
    private StateBehaviourController<UiViewAppearStateBehaviour>? _appearBehaviour;
    private StateBehaviourController<UiViewDisappearStateBehaviour>? _disappearBehaviour;

    /// <summary>
    /// Created on first access when the designer set none; OnStateChanged raises the field with a
    /// null check, so an event that was neither set nor asked for is skipped.
    /// </summary>
    [NotDesigner]
    public SceneEvent OnStartShowingEvent => _onStartShowing ??= new SceneEvent();

    [NotDesigner]
    public SceneEvent OnStartHidingEvent => _onStartHiding ??= new SceneEvent();

    [NotDesigner]
    public SceneEvent OnShowedEvent => _onShowed ??= new SceneEvent();

    [NotDesigner]
    public SceneEvent OnHidEvent => _onHid ??= new SceneEvent();

    public void SetTitle(string title)
    {
        // The flag is set only in PresenterAttached, so a title given before that is dropped with
        // the warning, even if the object has a UISetup.
        if (!_hasSetup)
        {
            Log.Warning($"{Presenter?.Type} hasn't uiSetup. SetTile skipped.");
            return;
        }

        _uiSetup!.SetTitle(title);
    }

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup is null)
            Log.Warning($"{this}: a screen object needs a canvas group");
        _showAnimator = GetComponent<UiViewAnimator>();
        _hasAnimator = _showAnimator is not null;
        _uiSetup = GetComponent<UISetup>();
        _hasSetup = _uiSetup is not null;
        var token = DestroyCancellationToken;
        if (_hasSetup)
            _uiSetup!.IsClosed.OnInvoked(presenter.Close, token);
        // Without an animator both behaviours stay null, which turns the null-conditional calls in
        // OnStateChanged into no-ops and makes TryStartAnimation report the end itself.
        if (_hasAnimator)
        {
            _appearBehaviour = new StateBehaviourController<UiViewAppearStateBehaviour>(_showAnimator!, () => OnAnimationEnd(true));
            _disappearBehaviour = new StateBehaviourController<UiViewDisappearStateBehaviour>(_showAnimator!, () => OnAnimationEnd(false));
        }

        // Subscribed last, so that a state handled from here on finds the components and
        // behaviours above already in place.
        var subscription = presenter.State.Subscribe(OnStateChanged);
        token.Register(subscription.Dispose);
        return Task.CompletedTask;
    }

    protected sealed override void FrameStep() => Tick();

    public virtual void Tick()
    {
        var presenter = Presenter;
        if (presenter is null)
            return;
        // The presenter ticks even while the screen is not open. IsOpen is read after that tick,
        // so a change made in it counts in the same frame, and the presenter's shown tick runs
        // before the view's.
        presenter.Tick();
        if (!presenter.IsOpen)
            return;
        presenter.TickWhenShown();
        TickWhenShown();
    }

    protected virtual void TickWhenShown()
    {
    }

    protected virtual void OnOpened()
    {
    }

    protected virtual void OnClosed()
    {
    }

    protected virtual void OnStartOpening()
    {
    }

    protected virtual void OnStartClosing()
    {
    }

    private void OnStateChanged(UiState state)
    {
        switch (state)
        {
            case UiState.Closed:
                _disappearBehaviour?.Unsubscribe();
                SceneObject.SetActive(false);
                _onHid?.Invoke();
                OnClosed();
                break;
            case UiState.Opened:
                _appearBehaviour?.Unsubscribe();
                _onShowed?.Invoke();
                OnOpened();
                break;
            case UiState.Closing:
                // Closing may interrupt an opening: dropping the appear listener first keeps a
                // late appear end from being reported while the screen disappears. Opening does
                // the same with the disappear listener.
                _appearBehaviour?.Unsubscribe();
                _disappearBehaviour?.Subscribe(DestroyCancellationToken);
                _onStartHiding?.Invoke();
                OnStartClosing();
                break;
            case UiState.Opening:
                SceneObject.SetActive(true);
                _disappearBehaviour?.Unsubscribe();
                _appearBehaviour?.Subscribe(DestroyCancellationToken);
                _onStartShowing?.Invoke();
                OnStartOpening();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }

        TryStartAnimation(state);
        if (_canvasGroup is not null)
            _canvasGroup.BlocksPointer = state == UiState.Opened;
    }

    private void TryStartAnimation(UiState state)
    {
        if (state is not (UiState.Opening or UiState.Closing))
            return;
        var open = state == UiState.Opening;
        if (_hasAnimator)
            _showAnimator!.SetBool(UiViewAnimator.IsOpenParameter, open);
        else if (_canvasGroup is not null)
            _canvasGroup.Alpha = open ? 1f : 0f;

        // Opening with a subscribed appear behaviour returns here, and its callback reports the
        // end later. Without an animator the value is null, so OnAnimationEnd(true) runs at once;
        // the same happens when an animator exists but its behaviour is not subscribed, so the
        // presenter is not left waiting.
        var waiting = open ? _appearBehaviour?.IsSubscribed : _disappearBehaviour?.IsSubscribed;
        if (_hasAnimator && waiting == true)
            return;
        OnAnimationEnd(open);
    }

    private void OnAnimationEnd(bool isAppear) => Presenter?.OnAnimationEnd(isAppear);
}
