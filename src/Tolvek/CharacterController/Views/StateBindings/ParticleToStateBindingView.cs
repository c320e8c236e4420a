using Tolvek.Data;

namespace Tolvek.CharacterController;

/// <summary>Effects played by the hero's states.</summary>
public sealed class ParticleToStateBindingView : BaseCharacterDataToStateBindingView<ParticleToStateBindingPresenter, ParticleToStateBinding, ParticleData>;
