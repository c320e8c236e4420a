using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;

namespace Tolvek.Utils;

/// <summary>
/// Base of every screen presenter: owns the screen's <see cref="UiState"/>, takes the payload of an open,
/// may block the hero's controls while shown, signals the end of each hide to its layer and reports each
/// finished show or hide to the state model.
/// </summary>
public abstract class UIPresenter<TSetup> : CommunicativePresenter<TSetup>, IControlledUIPresenter
    where TSetup : PresenterSetup
{
    private IControlledUiPresentersRegister? _uiRegister;
    private IUiController? _uiController;
    private CancellationTokenSource? _openAfterInitCts;
    private readonly ReactiveValue<UiState> _state;
    private IUIStateController? _uiStateController;
    private readonly ReactiveValue<bool> _isClosedInvoke;
    // The state whose animation end was accepted and is waiting for the next frame.
    private UiState? _endPendingFor;

    protected UIPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
        _state = new ReactiveValue<UiState>(UiState.Closed);
        _isClosedInvoke = new ReactiveValue<bool>(false);
        _state.Subscribe(OnStateChanged);
    }

    public IReadOnlyReactiveValue<UiState> State => _state;

    public bool IsOpen => _state.Value.IsOpen();

    public virtual IReadOnlyReactiveValue<bool> IsClosedInvoke => _isClosedInvoke;

    public abstract UILayer Layer { get; }

    public abstract UIType Type { get; }

    public virtual bool IsBlockPlayerControl => false;

    [Inject]
    public void AddDependencies(IControlledUiPresentersRegister uiRegister, IUiController uiController,
        IUIStateController uiStateController)
    {
        _uiRegister = uiRegister;
        _uiController = uiController;
        _uiStateController = uiStateController;
        uiRegister.RegisterControlledPresenter(Type, this);
    }

    /// <summary>Shows the screen once the presenter is initialised; called by the layer.</summary>
    public virtual void Open<T>(T? data) where T : IUIData => OpenAfterInit(data).Forget();

    /// <summary>Cancels a pending show, then starts hiding; called by the layer.</summary>
    public virtual void TriggerClosingState()
    {
        var hadPendingShow = _openAfterInitCts is not null;
        CancelPendingOpen();
        // A show that never started leaves nothing to hide: the close ends at once.
        if (hadPendingShow && _state.Value == UiState.Closed)
        {
            _isClosedInvoke.Value = true;
            return;
        }

        ChangeShownState(false);
    }

    /// <summary>Asks the controller to close this screen; what screen code and close buttons call.</summary>
    public void Close() => _uiController?.Close(Type);

    /// <summary>Called by the view when an appear (<paramref name="isAppear"/>) or a disappear has played.</summary>
    public void OnAnimationEnd(bool isAppear)
    {
        var expected = isAppear ? UiState.Opening : UiState.Closing;
        if (_state.Value != expected || _endPendingFor == expected)
            return;
        _endPendingFor = expected;
        FinishAnimation(isAppear, expected).Forget();
    }

    public virtual void SetUiData<T>(T data) where T : IUIData
    {
    }

    public virtual void Tick()
    {
    }

    public virtual void TickWhenShown()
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

    /// <summary>The payload as a <typeparamref name="TResult"/> when it is one, else the default.</summary>
    protected static TResult? ToCurrentData<T, TResult>(T data) => data is TResult result ? result : default;

    private async Task OpenAfterInit<T>(T? data) where T : IUIData
    {
        CancelPendingOpen();
        var cts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _openAfterInitCts = cts;
        try
        {
            if (!IsInited)
                await GameTask.WaitUntil(() => IsInited, token: cts.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (cts.IsCancellationRequested)
            return;
        _openAfterInitCts = null;
        cts.Dispose();
        if (data is not null)
            SetUiData(data);
        ChangeShownState(true);
    }

    private void CancelPendingOpen()
    {
        var cts = _openAfterInitCts;
        _openAfterInitCts = null;
        cts.TryCancel();
    }

    private void ChangeShownState(bool isShown)
    {
        if (isShown == IsOpen)
            return;
        if (isShown)
        {
            OnStartOpening();
            _state.Value = UiState.Opening;
            _isClosedInvoke.Value = false;
        }
        else
        {
            OnStartClosing();
            _state.Value = UiState.Closing;
        }
    }

    private async Task FinishAnimation(bool isAppear, UiState accepted)
    {
        try
        {
            await GameTask.NextFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            if (_endPendingFor == accepted)
                _endPendingFor = null;
        }

        // A show or hide that began during the wait owns the state now.
        if (_state.Value != accepted)
            return;
        if (isAppear)
        {
            OnOpened();
            // A close asked for in the hook has started the hide: it owns the state, the show still counts as done.
            if (_state.Value == accepted)
                _state.Value = UiState.Opened;
        }
        else
        {
            OnClosed();
            _state.Value = UiState.Closed;
            _isClosedInvoke.Value = true;
        }

        _uiStateController?.ChangeState(Type, Layer, isAppear);
    }

    private void OnStateChanged(UiState state)
    {
        if (IsBlockPlayerControl)
            Publish(new PlayerControllerBlockedMessage(state.IsOpen()));
    }
}
