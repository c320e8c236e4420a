using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>Effects played by the creature's states.</summary>
public sealed class PursuingNpcParticleToStateBindingView
    : BasePursuingNpcDataToStateBindingView<PursuingNpcParticleToStateBindingPresenter, PursuingNpcParticleToStateBinding, ParticleData>;
