using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>A path group's cursor: next (wrapping), by index, or drawn uniformly.</summary>
public sealed class MovingOnPathSimpleStateProcessor : SimpleStateProcessorBase<MovingOnPathData>, IMovingOnPathSimpleStatesProcessor
{
    public GameRandom Random { get; set; } = GameRandom.Shared;

    public void ExecuteState(int index) => currentState = index;

    public void ExecuteRandomState() => currentState = StatesCount == 0 ? 0 : Random.Range(0, StatesCount);
}
