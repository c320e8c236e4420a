using System.Numerics;

namespace Tolvek.TestSupport;

/// <summary>What the pilot asks of the running level besides the hero.</summary>
internal interface IRouteWorld
{
    float FixedStep { get; }

    /// <summary>The main camera's yaw in degrees (the move stick is turned by it).</summary>
    float CameraYaw { get; }

    /// <summary>The hero's facing on the ground plane (x, z).</summary>
    Vector2 HeroFacing { get; }

    /// <summary>Where the level's first object of that name stands, or null.</summary>
    Vector3? ObjectPosition(string name);

    /// <summary>Messages of that kind (type name) published since the level started.</summary>
    int MessageCount(string kind);

    /// <summary>Where the level's exit stands, or null.</summary>
    Vector3? ExitPosition { get; }

    /// <summary>Reads a recorded input file named in a "play" step.</summary>
    IReadOnlyList<StepInputs> ReadInputs(string file);
}
