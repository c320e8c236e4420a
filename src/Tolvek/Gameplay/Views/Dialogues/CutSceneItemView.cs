namespace Tolvek.Gameplay;

/// <summary>The plain cut-scene item's view: an "auto" item.</summary>
public sealed class CutSceneItemView : CutSceneItemBaseView<CutSceneItemPresenter, CutSceneItemPresenter.Setup>
{
    public override bool IsAutoCutScene => true;
}
