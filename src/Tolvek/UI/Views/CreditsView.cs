/*
 * Builds the credits from designer-set entries, first the titles and then the names under each
 * title. UpdateData does all the building, once on attachment and again at each locale change,
 * passing the same label lists so that labels can be reused. _creditItems, _createdItems and
 * _createdNames share indexes: entry i has title i and name list i.
 */
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using LocalizedString = Tolvek.Engine.Content.LocalizedString;

namespace Tolvek.UI;

/// <summary>
/// The credits: a title label per entry with its name labels as children, in the selected language; labels are
/// reused when the language changes and the content is built again.
/// </summary>
public sealed class CreditsView : UIView<CreditsPresenter>
{
    [Designer]
    private List<CreditItemData> _creditItems = new();
    [Designer]
    private IObjectTemplate? _titleTemplate;
    [Designer]
    private IObjectTemplate? _nameTemplate;
    [Designer]
    private Transform? _parent;
    private readonly List<TextLabel> _createdItems = new();
    /// <summary>
    /// One inner list per entry, kept between rebuilds so that each title's name labels can be
    /// found again.
    /// </summary>
    private readonly List<List<TextLabel>> _createdNames = new();
    private LocalizationSystem? _localization;
    /// <summary>
    /// Held in a field because removing the handler needs the same delegate; a new lambda would not
    /// match.
    /// </summary>
    private Action<Locale>? _onLocaleChanged;

    public IReadOnlyList<TextLabel> Titles => _createdItems;

    public IReadOnlyList<List<TextLabel>> Names => _createdNames;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        // Must be set before UpdateData, since Localized gives empty texts while it is null.
        _localization = EngineRuntime.Current?.Get<LocalizationSystem>();
        UpdateData();
        if (_localization is not null)
        {
            _onLocaleChanged = _ => UpdateData();
            _localization.SelectedLocaleChanged += _onLocaleChanged;
        }
    }

    protected override void OnObjectDestroyed()
    {
        // Without this the localisation system would keep a reference to the view and call
        // UpdateData after its destruction.
        if (_localization is not null && _onLocaleChanged is not null)
            _localization.SelectedLocaleChanged -= _onLocaleChanged;
        base.OnObjectDestroyed();
    }

    private void UpdateData()
    {
        var parent = _parent ?? Transform;
        if (_titleTemplate is null)
            return;
        // The titles come first because the names below are parented to _createdItems[i]. Two
        // entries with three and one names ask for two titles, then three labels under the first
        // and one under the second.
        ObjectsUpdaterUtils.UpdateSceneObjects(_creditItems.Count, _createdItems, _titleTemplate, parent,
            (label, i) => label.Text = Localized(_creditItems[i].Title));
        for (var i = 0; i < _creditItems.Count; i++)
        {
            // Since i rises by one from 0, a single add is enough. On a rebuild the list already
            // exists and is reused.
            if (_createdNames.Count < i + 1)
                _createdNames.Add(new List<TextLabel>());
            var names = _creditItems[i].Names;
            // Checked after the add, so Names still has a list, though an empty one, for each
            // title when there is no name template.
            if (_nameTemplate is null)
                continue;
            ObjectsUpdaterUtils.UpdateSceneObjects(names.Count, _createdNames[i], _nameTemplate, _createdItems[i].Transform,
                (label, j) => label.Text = Localized(names[j]));
        }
    }

    /// <summary>
    /// An unset text, or a missing localisation system, gives an empty label instead of a key.
    /// </summary>
    private string Localized(LocalizedString text) =>
        text.IsEmpty || _localization is null ? "" : _localization.GetString(text.Table ?? LocalizationSystem.DefaultTable, text.Key);

    /// <summary>One credits entry: a title and the names under it.</summary>
    [Serializable]
    public sealed class CreditItemData
    {
        [Designer]
        private LocalizedString _title;
        [Designer]
        private List<LocalizedString> _names = new();

        public CreditItemData()
        {
        }

        public CreditItemData(LocalizedString title, List<LocalizedString> names)
        {
            _title = title;
            _names = names;
        }

        public LocalizedString Title => _title;

        public List<LocalizedString> Names => _names;
    }
}
