using System.Numerics;

namespace Tolvek.Gameplay;

/// <summary>A platform trigger as tools see it: the groups it starts and where it stands.</summary>
public interface IPlatformTriggerView
{
    string[] PlatformGroupIds { get; }

    Vector3 Position { get; }
}
