using Tolvek.Engine;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>Steps the selected language to the next available one, wrapping round.</summary>
public sealed class LocaleButtonPresenter : Presenter
{
    private bool _warnedNoLocale;

    public void SelectNextLocale()
    {
        var localization = EngineRuntime.Current?.Get<LocalizationSystem>();
        var locales = localization?.AvailableLocales;
        if (localization is null || locales is null || locales.Count == 0)
        {
            if (!_warnedNoLocale)
                Log.Warning("Language button: no available locale to select");
            _warnedNoLocale = true;
            return;
        }

        var selected = localization.SelectedLocale;
        // The last match counts when a locale is listed twice; none found starts from the first.
        var index = 0;
        for (var i = 0; i < locales.Count; i++)
        {
            if (locales[i] == selected)
                index = i;
        }

        localization.SelectLocale(locales[(index + 1) % locales.Count].Code);
    }
}
