/*
 * Steps through the current runtime's available locales in list order and wraps at the end, doing
 * nothing without a runtime, a localization system or locales.
 */
using Tolvek.Engine;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Scenes;

namespace Tolvek.Desktop;

/// <summary>Selects the next available locale; buttons call <see cref="Next"/>.</summary>
public sealed class LanguageSwitch : SceneComponent
{
    public void Next()
    {
        var localization = EngineRuntime.Current?.Get<LocalizationSystem>();
        if (localization is null || localization.AvailableLocales.Count == 0)
            return;
        var locales = localization.AvailableLocales;
        var index = -1;
        for (var i = 0; i < locales.Count; i++)
        {
            if (ReferenceEquals(locales[i], localization.SelectedLocale))
                index = i;
        }

        // An unlisted selection leaves index at -1, giving the first locale; of three, index 2
        // wraps to 0.
        localization.SelectLocale(locales[(index + 1) % locales.Count].Code);
    }
}
