using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Gameplay.Dialogues;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The voice banks per language and the fallback bank, for the presenter that keeps the selected one loaded.</summary>
public sealed class ChangeDialogsLocalizationView : View<ChangeDialogsLocalizationPresenter, ChangeDialogsLocalizationPresenter.Setup>
{
    [Designer]
    private LocalizationToBankLoaderDictionary _loaders = new();
    [Designer]
    private AudioBankLoader? _fallbackLoader;

    protected override ChangeDialogsLocalizationPresenter.Setup GetSetup() => new()
    {
        LocalizationLoaders = _loaders,
        FallbackLoader = _fallbackLoader,
    };
}
