using Tolvek.Engine.Async;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>
/// Scene-side half of a behaviour: receives its presenter from the container, builds the presenter's
/// setup from its designer fields one per-frame step later, relays engine callbacks and shows state.
/// </summary>
public abstract class View<TPresenter, TSetup> : SceneComponent, IView
    where TPresenter : Presenter<TSetup>
    where TSetup : PresenterSetup
{
    // Shown read-only in tools: the presenter's Guid, written on attachment.
    [Designer]
    private string _guid = "";

    /// <summary>The attached presenter; none before injection and after the object is destroyed.</summary>
    [NotDesigner]
    public TPresenter? Presenter { get; private set; }

    public virtual Guid Guid => Presenter?.Guid ?? (Guid.TryParse(_guid, out var guid) ? guid : Guid.Empty);

    /// <summary>
    /// Injection: stores the presenter, hands it the object's destroy token, starts
    /// <see cref="PresenterAttached"/> and the initialisation, which runs at the next per-frame step.
    /// </summary>
    [Inject]
    public void Constructor(TPresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(presenter);
        Presenter = presenter;
        _guid = presenter.Guid.ToString("D");
        presenter.DestroyCancellationToken = DestroyCancellationToken;
        try
        {
            PresenterAttached().Forget();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"PresenterAttached of {this} failed");
        }

        InitAtNextFrame().Forget();
    }

    /// <summary>Runs right after attachment, before the presenter's init; subscribe to the presenter's values here.</summary>
    protected virtual Task PresenterAttached() => Task.CompletedTask;

    /// <summary>Builds the presenter's setup from the designer fields; runs at init time.</summary>
    protected abstract TSetup GetSetup();

    /// <summary>Runs when the view's object is destroyed. Overrides call the base.</summary>
    protected virtual void OnObjectDestroyed() => Presenter = null;

    /// <summary>Pushes a fresh setup into the attached presenter after designer values changed.</summary>
    public virtual void OnEditorValidate()
    {
        if (Presenter is { } presenter)
            presenter.UpdateParameters(GetSetup());
    }

    protected sealed override void OnDestroyed() => OnObjectDestroyed();

    private async Task InitAtNextFrame()
    {
        await GameTask.NextFrame();
        var presenter = Presenter;
        if (presenter is null || IsDestroyed || SceneObject.IsDestroyed)
            return;
        presenter.Init(GetSetup());
    }
}
