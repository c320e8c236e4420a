using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The hat customisation screen: the tried hat's name and variant name, the special-effect hint, and the hat list
/// scrolled at every opening so the button of the last main hat tried on sits in the middle.
/// </summary>
public sealed class CustomizationView : UIView<CustomizationPresenter, CustomizationPresenter.Setup>
{
    [Designer]
    private SceneObject? _specialEffectHint;
    [Designer]
    private DirectionalLightData _adjustedLightData;
    [Designer]
    private TextLabel? _hatName;
    [Designer]
    private TextLabel? _modificationName;
    [Designer]
    private ScrollView? _scroll;

    /// <summary>Closes the screen; bound to its close control in scene data.</summary>
    public void OnCloseClicked() => Presenter?.Close();

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        presenter.Effect.Subscribe(effect => _specialEffectHint?.SetActive(effect == HatSlotPresenter.HatEffectType.SpecialEffectOn), token);
        presenter.MainHatName.Subscribe(name => SetText(_hatName, name), token);
        presenter.ModificationName.Subscribe(name => SetText(_modificationName, name), token);
        presenter.IsModification.Subscribe(isModification => _modificationName?.SceneObject.SetActive(isModification), token);
    }

    protected override CustomizationPresenter.Setup GetSetup() => new(_adjustedLightData);

    protected override void OnStartOpening()
    {
        if (_scroll is null || Presenter?.SelectedSlot is not { } slot)
            return;
        var viewport = _scroll.Viewport ?? _scroll.GetComponent<RectTransform>();
        var slotHeight = slot.Rect.Height;
        var margin = viewport is null ? 0f : (viewport.Rect.Height - slotHeight) / 2f;
        _scroll.EnsureVisibility(slot, margin, margin);
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
