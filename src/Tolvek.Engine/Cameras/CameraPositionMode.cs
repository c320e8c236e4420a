namespace Tolvek.Engine.Cameras;

/// <summary>How a virtual camera places itself.</summary>
public enum CameraPositionMode
{
    /// <summary>At its own transform, which code may move.</summary>
    None = 0,

    /// <summary>Exactly at the follow target's position.</summary>
    LockToTarget = 1,

    /// <summary>At an offset from the follow target, damped per axis.</summary>
    FollowOffset = 2,

    /// <summary>On a spline path, at the path point closest to the follow target, damped along the path.</summary>
    Dolly = 3,
}
