using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>The cursor over a path group's followers, with direct and random choice.</summary>
public interface IMovingOnPathSimpleStatesProcessor : ISimpleStateProcessor<MovingOnPathData>
{
    int StatesCount { get; }

    void ExecuteState(int index);

    void ExecuteRandomState();
}
