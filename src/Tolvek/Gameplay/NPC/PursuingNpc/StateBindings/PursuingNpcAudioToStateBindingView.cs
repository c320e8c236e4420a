using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>The creature's state sounds; switching the view off silences them, switching it on plays the current state's again.</summary>
public sealed class PursuingNpcAudioToStateBindingView
    : BasePursuingNpcDataToStateBindingView<PursuingNpcAudioToStateBindingPresenter, PursuingNpcAudioToStateBinding, AudioData>
{
    protected override void OnEnabled() => Presenter?.EnableSound();

    protected override void OnDisabled() => Presenter?.DisableSound();
}
