/*
 * Turns the presenter's show and hide notifications for a debuff into designer events. Both
 * handlers look the debuff up through one shared method, which returns null when no entry exists,
 * so nothing is invoked then. The subscriptions made at attachment last until the view's destroy
 * token is cancelled.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Plays a debuff's vignette events; a debuff without an entry is ignored with one warning per kind.</summary>
public sealed class VignetteView : View<VignettePresenter>
{
    [Designer]
    private VignetteToSceneEvent _vignettes = new();
    /// <summary>
    /// Shared by showing and hiding: a debuff warned about when shown stays silent when hidden.
    /// </summary>
    private readonly HashSet<DebuffType> _warned = new();

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        var show = presenter.ShowVignette.Subscribe(OnShowVignette, withCurrent: false);
        var hide = presenter.HideVignette.Subscribe(OnHideVignette, withCurrent: false);
        // Ties both subscriptions to the view's lifetime; without this the presenter could still
        // call handlers of a destroyed view.
        token.Register(() =>
        {
            show.Dispose();
            hide.Dispose();
        });
        return Task.CompletedTask;
    }

    public void OnShowVignette(DebuffType debuff)
    {
        if (Find(debuff) is { } pair)
            pair.OnShow.Invoke();
    }

    public void OnHideVignette(DebuffType debuff)
    {
        if (Find(debuff) is { } pair)
            pair.OnClose.Invoke();
    }

    private VignetteEventPair? Find(DebuffType debuff)
    {
        if (_vignettes.TryGetValue(debuff, out var pair))
            return pair;
        // Add returns true only the first time a debuff is inserted, which limits the log to one
        // line per debuff.
        if (_warned.Add(debuff))
            Log.Warning($"{this}: no vignette for the debuff {debuff}");
        return null;
    }
}
