using Tolvek.Data;

namespace Tolvek.CharacterController;

/// <summary>The thrown hat's state sounds.</summary>
public sealed class HatAudioToStateBindingView : BaseHatDataToStateBindingView<HatAudioToStateBindingPresenter, HatAudioToStateBinding, AudioData>;
