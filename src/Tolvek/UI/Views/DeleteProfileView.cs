/*
 * Fills a profile-deletion dialog and passes its delete click to the presenter. The click is wired
 * once, when the presenter attaches, while the texts are rebuilt at each opening, since IsFirst
 * then picks the first or the second pair of question and warning. The profile's name is put into
 * the question through a format string, and the warning is shown as it stands.
 */
using System.Globalization;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Localization;
using LocalizedString = Tolvek.Engine.Content.LocalizedString;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The delete question, first or second, with the profile's name shown literally in it.</summary>
public sealed class DeleteProfileView : UIView<DeleteProfilePresenter>
{
    [Designer]
    private Button? _deleteButton;
    [Designer]
    private TextLabel? _questionText;
    [Designer]
    private TextLabel? _warnText;
    [Designer]
    private LocalizedString _firstQuestion;
    [Designer]
    private LocalizedString _firstWarn;
    [Designer]
    private LocalizedString _secondQuestion;
    [Designer]
    private LocalizedString _secondWarn;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _deleteButton?.OnClick(Presenter!.Delete, DestroyCancellationToken);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        var localization = EngineRuntime.Current?.Get<LocalizationSystem>();
        // Without a localization system both labels keep the text they had.
        if (localization is null)
            return;
        var question = Localized(localization, presenter.IsFirst ? _firstQuestion : _secondQuestion);
        var warn = Localized(localization, presenter.IsFirst ? _firstWarn : _secondWarn);
        // Escaping the name before formatting makes markup characters in it show as text, while
        // tags in the localized question still work.
        if (_questionText is not null)
            _questionText.Text = Format(question, RichTextParser.Escape(presenter.ProfileName));
        if (_warnText is not null)
            _warnText.Text = warn;
    }

    /// <summary>
    /// "Delete {0}?" with Ann gives "Delete Ann?". A translation with a stray brace or a {1} makes
    /// string.Format throw, and the raw format is then shown instead.
    /// </summary>
    private static string Format(string format, string name)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, name);
        }
        catch (FormatException)
        {
            Log.Warning($"Delete question '{format}' does not fit one argument");
            return format;
        }
    }

    private static string Localized(LocalizationSystem localization, LocalizedString text) =>
        text.IsEmpty ? "" : localization.GetString(text.Table ?? LocalizationSystem.DefaultTable, text.Key);
}
