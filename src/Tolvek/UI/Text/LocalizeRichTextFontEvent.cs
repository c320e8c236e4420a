using Tolvek.Engine.Content;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;

namespace Tolvek.UI;

/// <summary>
/// Raises <see cref="OnUpdateAsset"/> with the selected locale's font when it starts and whenever the locale
/// changes, through the engine's localized font event on the same object; designers bind it to a label's font.
/// </summary>
public sealed class LocalizeRichTextFontEvent : SceneComponent
{
    [Designer]
    private LocalizedRichTextFont _localizedAsset = new();
    [Designer]
    private SceneEventRichTextFont _onUpdateAsset = new();
    private LocalizedFontEvent? _fontEvent;

    public LocalizedRichTextFont LocalizedAsset
    {
        get => _localizedAsset;
        set
        {
            _localizedAsset = value ?? new LocalizedRichTextFont();
            if (_fontEvent is not null)
                Refresh();
        }
    }

    public SceneEventRichTextFont OnUpdateAsset => _onUpdateAsset;

    protected override void OnCreated()
    {
        _fontEvent = SceneObject.GetOrAddComponent<LocalizedFontEvent>();
        _fontEvent.OnFontChanged.AddListener(Raise);
        Refresh();
    }

    protected override void OnDestroyed() => _fontEvent?.OnFontChanged.RemoveListener(Raise);

    // The font event may have been enabled before it had this font: re-enabling raises the current one.
    private void Refresh()
    {
        _fontEvent!.Font = _localizedAsset.Asset;
        _fontEvent.Enabled = false;
        _fontEvent.Enabled = true;
    }

    private void Raise(FontAsset font) => _onUpdateAsset.Invoke(font);
}
