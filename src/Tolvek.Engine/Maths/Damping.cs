using System.Numerics;

namespace Tolvek.Engine.Maths;

/// <summary>
/// Critically damped smoothing toward a moving target. The caller keeps the velocity between calls;
/// <c>smoothTime</c> is roughly the time to reach the target, <c>maxSpeed</c> caps the speed, and a
/// delta time of zero or less (a paused game) leaves value and velocity as they are.
/// </summary>
public static class Damping
{
    private const float MinSmoothTime = 1e-4f;

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
            return current;
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var decay = Decay(omega * deltaTime);

        var goal = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;

        // Never overshoot the goal.
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }

        return result;
    }

    /// <summary>
    /// <see cref="SmoothDamp(float,float,ref float,float,float,float)"/> for angles in degrees, the short way
    /// round; the result is not wrapped into [0, 360).
    /// </summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity) =>
        SmoothDamp(current, current + Scalars.DeltaAngle(current, target), ref velocity, smoothTime, deltaTime, maxSpeed);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float deltaTime, float maxSpeed = float.PositiveInfinity)
    {
        if (!(deltaTime > 0f))
            return current;
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var decay = Decay(omega * deltaTime);

        var goal = target;
        var change = Vectors.ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;

        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;

        if (Vector3.Dot(goal - current, result - goal) > 0f)
        {
            result = goal;
            velocity = Vector3.Zero;
        }

        return result;
    }

    // Close approximation of exp(-x) for the spring's decay over one step.
    private static float Decay(float x) => 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
}
