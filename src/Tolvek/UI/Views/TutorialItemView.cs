/*
 * Binds a reusable list entry to a level through SetId, which needs the presenter to be attached
 * already. The first call subscribes ApplyState to the presenter's state and wires the button.
 * Later calls pass on the new id, refresh the entry and apply the current state directly, without
 * subscribing again.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>A tutorials list entry: the level's picture and name, its state's look, the gem reward tooltip and the play button.</summary>
public sealed class TutorialItemView : View<TutorialItemPresenter>
{
    [Designer]
    private GroupingsHolder? _groupingsHolder;
    [Designer]
    private Image? _image;
    [Designer]
    private TextLabel? _title;
    [Designer]
    private Button? _button;
    [Designer]
    private CompleteTooltip? _completeTooltip;
    /// <summary>
    /// Guards against a second state subscription and click handler when SetId is called again.
    /// </summary>
    private bool _isBound;

    public Button? Button => _button;

    public TextLabel? Title => _title;

    public CompleteTooltip? Tooltip => _completeTooltip;

    public void SetId(string levelId)
    {
        var presenter = Presenter!;
        // The presenter gets the id first, because its Image, State and GemsReward are read
        // afterwards for this level.
        presenter.SetId(levelId);
        if (_image is not null && presenter.Image is { Length: > 0 } sprite && UiSprites.TryGet(sprite, out var picture))
            _image.Sprite = picture;
        if (_title is not null)
            _title.Text = LocalizationUtils.GetLocalizedLevelName(levelId);
        if (_isBound)
        {
            // A reused entry may show another level in the same state: its reward text must follow.
            ApplyState(presenter.State.Value);
            return;
        }

        _isBound = true;
        var subscription = presenter.State.Subscribe(ApplyState);
        DestroyCancellationToken.Register(subscription.Dispose);
        _button?.OnClick(presenter.OnClicked, DestroyCancellationToken);
    }

    private void ApplyState(TutorialState state)
    {
        var presenter = Presenter!;
        _groupingsHolder?.ApplyItems(state);
        // The reward text is passed in each state; the first argument tells the tooltip whether
        // the level is completed.
        _completeTooltip?.SetData(state == TutorialState.Completed,
            TextUtils.WithCurrency(presenter.GemsReward.ToString(System.Globalization.CultureInfo.InvariantCulture), CurrencyId.Gem));
        // Only Locked blocks the button, so a completed level still takes clicks.
        if (_button is not null)
            _button.Interactable = state != TutorialState.Locked;
    }
}
