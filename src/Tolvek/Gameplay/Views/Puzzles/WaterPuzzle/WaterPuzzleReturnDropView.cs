using Tolvek.Engine.Content;
using Tolvek.Engine.Particles;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The return puddle; designers bind <see cref="ReturnDrop"/> to its zone's event.</summary>
public sealed class WaterPuzzleReturnDropView : View<WaterPuzzleReturnDropPresenter, WaterPuzzleReturnDropPresenter.Setup>
{
    [Designer]
    private ParticleSystem? _dropParticles;

    public void ReturnDrop() => Presenter?.Return();

    protected override WaterPuzzleReturnDropPresenter.Setup GetSetup() => new() { DropParticles = _dropParticles };
}
