using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>A star cut-scene item's view: no sequence, fake hero or walk of its own, and the star controller it plays.</summary>
public sealed class StarCutSceneItemView : CutSceneItemBaseView<StarCutSceneItemPresenter, StarCutSceneItemPresenter.Setup>
{
    [Designer]
    private StarControllerView? _starController;

    public override bool IsAutoCutScene => false;

    protected override void FillSetup(StarCutSceneItemPresenter.Setup setup) =>
        setup.StarControllerGuid = _starController is { IsDestroyed: false } controller ? controller.Guid : Guid.Empty;
}
