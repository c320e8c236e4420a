/*
 * Shares one flag telling whether the slide edge is currently entered.
 */
namespace Tolvek.Data;

public interface ISlideEdgeHolder
{
    bool IsInsideEdge { get; set; }
}
