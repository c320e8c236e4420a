using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>One follower of a path group and the pause after it.</summary>
public readonly record struct MovingOnPathData(Guid MovingOnPathPresenterGuid, float DelayAfter) : ISimpleState;
