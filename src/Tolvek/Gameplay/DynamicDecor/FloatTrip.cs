using System.Numerics;

namespace Tolvek.Gameplay;

/// <summary>
/// The stepped half-cosine trip shared by the bobbing components: each step moves one 1/fps share of
/// the duration, the trip ends with a snap onto its far end and one more step's wait, then the ends swap.
/// </summary>
public struct FloatTrip
{
    public Vector3 A;
    public Vector3 B;
    public Quaternion RotationA;
    public Quaternion RotationB;
    public readonly float Duration;
    public readonly float Step;
    private float _tau;
    private float _waited;
    private bool _snapped;

    public FloatTrip(Vector3 a, Vector3 b, float duration, float step, Quaternion rotationA, Quaternion rotationB)
    {
        A = a;
        B = b;
        Duration = duration;
        Step = step;
        RotationA = rotationA;
        RotationB = rotationB;
        _tau = 0f;
        _waited = 0f;
        _snapped = false;
    }

    /// <summary>Counts scaled time; true when one step's wait is over.</summary>
    public bool Wait(float deltaTime)
    {
        _waited += deltaTime;
        if (_waited + 1e-5f < Step)
            return false;
        _waited = 0f;
        return true;
    }

    /// <summary>
    /// Runs the trip up to its next wait. <paramref name="blend"/> is the eased share (−1 on the snap).
    /// True when the ends were swapped for a new trip (the caller draws a new far rotation).
    /// </summary>
    public bool Advance(out Vector3 position, out float blend)
    {
        var swapped = false;
        if (_snapped)
        {
            (A, B) = (B, A);
            _snapped = false;
            _tau = 0f;
            swapped = true;
        }

        if (Duration > 0f && _tau <= 1f)
        {
            _tau += Step / Duration;
            var e = (1f - MathF.Cos(MathF.PI * _tau)) / 2f;
            blend = Math.Clamp(e, 0f, 1f);
            position = A + (B - A) * blend;
            return swapped;
        }

        _snapped = true;
        position = B;
        blend = -1f;
        return swapped;
    }
}
