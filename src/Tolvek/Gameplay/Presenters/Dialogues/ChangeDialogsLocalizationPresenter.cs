using Tolvek.Engine;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Logging;
using Tolvek.Gameplay.Dialogues;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Keeps the voice bank of the selected language loaded: on every change of locale it unloads the banks of
/// its table and loads the one of the new locale, or the fallback bank when the table has none.
/// </summary>
public sealed class ChangeDialogsLocalizationPresenter : Presenter<ChangeDialogsLocalizationPresenter.Setup>
{
    private readonly LocalizationSystem? _localization;
    private readonly Action<Locale> _onSelectedLocaleChanged;

    [Inject]
    public ChangeDialogsLocalizationPresenter()
        : this(EngineRuntime.Current?.Get<LocalizationSystem>())
    {
    }

    public ChangeDialogsLocalizationPresenter(LocalizationSystem? localization)
    {
        _localization = localization;
        _onSelectedLocaleChanged = OnSelectedLocaleChanged;
        if (localization is not null)
            localization.SelectedLocaleChanged += _onSelectedLocaleChanged;
    }

    public void OnSelectedLocaleChanged(Locale locale)
    {
        ArgumentNullException.ThrowIfNull(locale);
        AudioBankLoader? chosen = null;
        if (SetupData?.LocalizationLoaders is { } loaders)
        {
            foreach (var (code, loader) in loaders)
            {
                if (chosen is null && string.Equals(code, locale.Code, StringComparison.OrdinalIgnoreCase))
                    chosen = loader;
                loader?.Unload();
            }
        }

        chosen ??= SetupData?.FallbackLoader;
        if (chosen is null || chosen.Bank.Length == 0)
        {
            Log.Warning($"Dialogues: no voice bank for locale '{locale.Code}' and no fallback; speeches play without voice");
            return;
        }

        chosen.Load();
    }

    protected override void AfterInit()
    {
        if (_localization?.SelectedLocale is { } locale)
            OnSelectedLocaleChanged(locale);
        else
            Log.Warning("Dialogues: no locale is selected; no voice bank is loaded");
        base.AfterInit();
    }

    protected override void OnViewDestroyed()
    {
        if (_localization is not null)
            _localization.SelectedLocaleChanged -= _onSelectedLocaleChanged;
        base.OnViewDestroyed();
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Locale code to that language's voice bank.</summary>
        public LocalizationToBankLoaderDictionary LocalizationLoaders { get; init; } = new();

        /// <summary>The bank loaded when the selected locale has no entry.</summary>
        public AudioBankLoader? FallbackLoader { get; init; }
    }
}
