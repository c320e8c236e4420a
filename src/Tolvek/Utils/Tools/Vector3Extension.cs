using System.Numerics;

namespace Tolvek.Utils;

public static class Vector3Extension
{
    /// <summary>
    /// Whether a mover that left <paramref name="startPosition"/> has covered at least the distance to
    /// <paramref name="destination"/> (overshooting included); only distances from the start are compared.
    /// </summary>
    public static bool IsInDestination(this Vector3 currentPosition, Vector3 destination, Vector3 startPosition,
        float epsilon, bool isIgnoreY)
    {
        if (isIgnoreY)
        {
            currentPosition.Y = 0f;
            destination.Y = 0f;
            startPosition.Y = 0f;
        }

        return Vector3.Distance(destination, startPosition) - Vector3.Distance(currentPosition, startPosition) <= epsilon;
    }
}
