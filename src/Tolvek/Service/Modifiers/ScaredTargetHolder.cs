/*
 * Keeps the last collider normal assigned, a zero vector until then.
 */
using System.Numerics;

namespace Tolvek.Service;

public sealed class ScaredTargetHolder : IScaredTargetHolder
{
    public Vector3 ColliderNormal { get; set; }
}
