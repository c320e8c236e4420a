/*
 * Looks up a started or ended debuff in the designer table and invokes the matching event. The two
 * subscriptions last from PresenterAttached to OnObjectDestroyed.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>Invokes a debuff's designer events when it starts and ends; debuffs missing from the table are skipped.</summary>
public sealed class DebuffReactionView : View<DebuffReactionPresenter>
{
    [Designer]
    private DebuffToSceneEventDictionary _debuffs = new();

    private IDisposable? _applied;
    private IDisposable? _finished;

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        // No token is passed to these subscriptions, so their handles are kept for
        // OnObjectDestroyed to dispose; both stay null if no presenter was attached.
        _applied = presenter.DebuffApplied.Subscribe(d => Events(d)?.Started?.Invoke());
        _finished = presenter.DebuffFinished.Subscribe(d => Events(d)?.Finished?.Invoke());
        return Task.CompletedTask;
    }

    private DebuffEvents? Events(DebuffType debuff) => _debuffs.TryGetValue(debuff, out var events) ? events : null;

    protected override void OnObjectDestroyed()
    {
        _applied?.Dispose();
        _finished?.Dispose();
        base.OnObjectDestroyed();
    }
}
