using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>The creature's state sounds.</summary>
public sealed class SpittingNpcAudioToStateBindingView
    : BaseSpittingNpcDataToStateBindingView<SpittingNpcAudioToStateBindingPresenter, SpittingNpcAudioToStateBinding, AudioData>;
