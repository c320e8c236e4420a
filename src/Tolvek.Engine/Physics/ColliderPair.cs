using System.Numerics;

namespace Tolvek.Engine.Physics;

/// <summary>A touching or overlapping pair; A has the lower id, the normal points from B toward A.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B, Vector3 Point, Vector3 Normal)
{
    public static long Key(Collider x, Collider y) =>
        x.Id < y.Id ? ((long)x.Id << 32) | (uint)y.Id : ((long)y.Id << 32) | (uint)x.Id;
}
