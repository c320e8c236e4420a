namespace Tolvek.Gameplay;

/// <summary>A cube that glows and lights its own source while enough beams reach its receiver.</summary>
public sealed class LightStaticCubeView : LightStaticCubeView<LightStaticCubePresenter, LightStaticCubePresenter.Setup>
{
}
