using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>One follower of a path group and the pause after it.</summary>
public sealed record MovingOnPathData(Guid MovingOnPathPresenterGuid, float DelayAfter) : ISimpleState;
