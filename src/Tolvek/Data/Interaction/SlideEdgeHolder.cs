/*
 * Keeps the slide edge flag in memory, false until set.
 */
namespace Tolvek.Data;

public sealed class SlideEdgeHolder : ISlideEdgeHolder
{
    public bool IsInsideEdge { get; set; }
}
