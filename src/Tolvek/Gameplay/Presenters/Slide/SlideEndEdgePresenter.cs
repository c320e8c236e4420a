using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The end of a slide: while the hero is inside, his slide cannot start.</summary>
public sealed class SlideEndEdgePresenter : Presenter
{
    private readonly ISlideEdgeHolder _slideEdgeHolder;

    public SlideEndEdgePresenter(ISlideEdgeHolder slideEdgeHolder) => _slideEdgeHolder = slideEdgeHolder;

    public void EnterEdge() => _slideEdgeHolder.IsInsideEdge = true;

    public void ExitEdge() => _slideEdgeHolder.IsInsideEdge = false;
}
