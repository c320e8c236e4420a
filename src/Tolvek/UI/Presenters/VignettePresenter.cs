/*
 * Forwards the holder's two debuff streams into two separate reactive values, so a view can react
 * to starts and ends independently, from construction until ViewDestroyed.
 */
using Tolvek.Data;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Relays each start and end of a debuff on the hero to the vignette; repeats notify again.</summary>
public sealed class VignettePresenter : Presenter
{
    private readonly ReactiveValue<DebuffType> _showVignette = new(DebuffType.None);
    private readonly ReactiveValue<DebuffType> _hideVignette = new(DebuffType.None);

    public VignettePresenter(IDebuffsHolder debuffsHolder)
    {
        ArgumentNullException.ThrowIfNull(debuffsHolder);
        // With withCurrent false, a debuff applied before this presenter existed is not replayed.
        var applied = debuffsHolder.DebuffApplied.Subscribe(d => _showVignette.Value = d, withCurrent: false);
        var finished = debuffsHolder.DebuffFinished.Subscribe(d => _hideVignette.Value = d, withCurrent: false);
        // Without the disposal the holder's streams would keep calling a presenter whose view is
        // gone.
        ViewDestroyed += () =>
        {
            applied.Dispose();
            finished.Dispose();
        };
    }

    public IReadOnlyReactiveValue<DebuffType> ShowVignette => _showVignette;

    public IReadOnlyReactiveValue<DebuffType> HideVignette => _hideVignette;
}
